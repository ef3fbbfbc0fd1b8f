using Deckhand.Engine.Core;
using Deckhand.Engine.UI;

namespace Deckhand.Vendors.Ads;

/// <summary>Counts a full-screen test ad's seconds down in real time, whatever the game's time scale, and says when they are up.</summary>
public sealed class AdCountdown : MonoBehaviour
{
    private readonly string[] _texts = new string[64];
    private string _format = "{0}";
    private float _remaining;
    private int _shown = -1;
    private Action? _onDone;

    public Text? label;

    public bool Running => _onDone is not null;

    public void Begin(float seconds, string format, Action onDone)
    {
        if (_format != format) Array.Clear(_texts);
        _format = format;
        _remaining = seconds;
        _shown = -1;
        _onDone = onDone;
        Show();
    }

    public void Stop() => _onDone = null;

    protected override void Update()
    {
        if (_onDone is null) return;
        _remaining -= Runtime.Time.UnscaledDeltaTime;
        if (_remaining > 0f)
        {
            Show();
            return;
        }
        var done = _onDone;
        _onDone = null;
        done();
    }

    private void Show()
    {
        int whole = Math.Clamp((int)MathF.Ceiling(_remaining), 0, _texts.Length - 1);
        if (whole == _shown || label is null) return;
        _shown = whole;
        // Made once per second shown, so the count costs nothing frame by frame.
        label.Value = _texts[whole] ??= string.Format(_format, whole);
    }
}
