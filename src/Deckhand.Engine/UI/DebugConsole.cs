using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Input;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.UI;

/// <summary>
/// An overlay over everything that lists the newest log lines, coloured by level. BackQuote or
/// code opens and closes it; the wheel scrolls back through older lines. It re-reads the log
/// only when the log changed or the view moved, so an idle console allocates nothing.
/// </summary>
public sealed class DebugConsole : MonoBehaviour
{
    public const int TopSortingOrder = short.MaxValue;
    public const int LineCount = 22;
    private const float LineHeight = 34f;

    private static readonly Color InfoColor = new(0.92f, 0.92f, 0.92f);
    private static readonly Color WarningColor = new(1f, 0.85f, 0.25f);
    private static readonly Color ErrorColor = new(1f, 0.4f, 0.4f);

    private readonly List<LogEntry> _tail = new(LineCount * 4);
    private readonly LogEntry?[] _shown = new LogEntry?[LineCount];
    private Text[] _lines = Array.Empty<Text>();
    private SceneObject? _panel;
    private long _shownVersion = -1;
    private int _shownScroll = -1;
    private int _scroll;

    public bool IsOpen { get; private set; }

    /// <summary>How many lines back from the newest the view is scrolled.</summary>
    public int Scroll => _scroll;

    /// <summary>The labels of the visible lines, top to bottom.</summary>
    public IReadOnlyList<Text> Lines => _lines;

    internal static DebugConsole Create(Runtime runtime)
    {
        using var _ = Runtime.Enter(runtime);
        var root = new SceneObject(runtime, "DebugConsole", null, isUI: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = TopSortingOrder;

        var panel = new SceneObject(runtime, "Panel", root.Transform, isUI: true);
        var panelRect = panel.RectTransform!;
        // The top part only: the middle of the screen (where the joystick listens) stays free.
        panelRect.AnchorMin = new Vector2(0f, 0.55f);
        panelRect.AnchorMax = Vector2.One;
        panelRect.SizeDelta = Vector2.Zero;
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, 0.8f);

        var lines = new Text[LineCount];
        for (int i = 0; i < LineCount; i++)
        {
            var line = new SceneObject(runtime, "Line", panelRect, isUI: true);
            var r = line.RectTransform!;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(-24f, LineHeight);
            r.AnchoredPosition = new Vector2(0f, -12f - i * LineHeight);
            var text = line.AddComponent<Text>();
            text.FontSize = 26f;
            text.Alignment = TextAnchor.MiddleLeft;
            lines[i] = text;
        }

        var console = root.AddComponent<DebugConsole>();
        console._panel = panel;
        console._lines = lines;
        panel.SetActive(false);
        root.DontDestroyOnLoad();
        return console;
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        _panel?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _panel?.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.BackQuote)) Toggle();
        if (!IsOpen) return;
        float wheel = input.ScrollDelta;
        if (wheel != 0f) _scroll += wheel > 0f ? 3 : -3;
        Refresh();
    }

    /// <summary>Re-reads the log into the lines if it changed or the view was scrolled.</summary>
    public void Refresh()
    {
        var log = Runtime.Log;
        long version = log.Version;
        if (version == _shownVersion && _scroll == _shownScroll) return;
        log.CopyTail(_tail, LineCount + Math.Max(0, _scroll));
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, _tail.Count - LineCount));
        _shownVersion = version;
        _shownScroll = _scroll;
        int first = Math.Max(0, _tail.Count - LineCount - _scroll);
        for (int i = 0; i < _lines.Length; i++)
        {
            int index = first + i;
            var line = _lines[i];
            if (index >= _tail.Count - _scroll || index >= _tail.Count)
            {
                if (_shown[i] is not null) line.Value = string.Empty;
                _shown[i] = null;
                continue;
            }
            var entry = _tail[index];
            if (_shown[i] is { } shown && shown == entry) continue;
            _shown[i] = entry;
            line.Value = FirstLine(entry);
            line.Color = entry.Level switch
            {
                LogLevel.Error => ErrorColor,
                LogLevel.Warning => WarningColor,
                _ => InfoColor,
            };
        }
    }

    private static string FirstLine(LogEntry entry)
    {
        string text = entry.ToString();
        int cut = text.IndexOf('\n');
        return cut < 0 ? text : text[..cut];
    }
}
