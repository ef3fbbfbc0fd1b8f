using System.Numerics;
using System.Text;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Raylib_cs;

namespace Deckhand.Desktop;

/// <summary>
/// Feeds the window's input into the runtime once a frame: the mouse as the pointer (y flipped
/// to the engine's bottom-left origin), keys, typed characters, the wheel, window size and focus.
/// </summary>
public sealed class DesktopInput
{
    private static readonly string[] DigitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    private readonly Key[] _keys;
    private readonly KeyboardKey[] _raylibKeys;
    private readonly StringBuilder _typed = new();
    private bool _pointerDown;
    private bool? _focused;

    public DesktopInput()
    {
        var keys = new List<Key>();
        var raylibKeys = new List<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            if (RaylibKey(key) is { } k)
            {
                keys.Add(key);
                raylibKeys.Add(k);
            }
        }
        _keys = keys.ToArray();
        _raylibKeys = raylibKeys.ToArray();
    }

    /// <summary>The Raylib key for an engine key, or null when the keyboard has none.</summary>
    public static KeyboardKey? RaylibKey(Key key)
    {
        string name = key.ToString();
        if (key is >= Key.Digit0 and <= Key.Digit9) name = DigitNames[key - Key.Digit0];
        else if (key == Key.BackQuote) name = nameof(KeyboardKey.Grave);
        return Enum.TryParse<KeyboardKey>(name, out var k) ? k : null;
    }

    public void Pump(Runtime runtime)
    {
        var screen = runtime.Screen;
        if (Raylib.IsWindowResized()) screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // A minimised window is as good as one in the background: the game pauses.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // Only changes are relayed: the runtime starts focused, and a window manager may take a moment to focus us.
        if (_focused is { } was && was != focused)
        {
            runtime.SendFocus(focused);
            // Losing focus is the last sure moment on some desktops: make what changed durable now.
            if (!focused) runtime.Prefs.Save();
        }
        _focused = focused;

        var input = runtime.Input;
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screen.Height - mouse.Y);
        input.SetPointer(pointer);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_pointerDown) input.PointerDown(pointer);
        else if (!down && _pointerDown) input.PointerUp(pointer);
        _pointerDown = down;

        for (int i = 0; i < _keys.Length; i++) input.SetKey(_keys[i], Raylib.IsKeyDown(_raylibKeys[i]));

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) _typed.Append((char)c);
            else _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0)
        {
            input.Type(_typed.ToString());
            _typed.Clear();
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
    }
}
