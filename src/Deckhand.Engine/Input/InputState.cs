using System.Numerics;

namespace Deckhand.Engine.Input;

/// <summary>
/// What the player is doing this frame. The host (or a test) feeds raw state at any time;
/// at the start of each frame's input stage the runtime latches it and works out the edges
/// (pressed and released this frame), so readers see one consistent picture per frame.
/// Pointer positions are in screen pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly System.Text.StringBuilder _rawText = new();
    private bool _rawPointerDown;
    private bool _rawPressQueued;
    private bool _rawReleaseQueued;
    private Vector2 _rawPointer;
    private bool _prevPointerDown;
    private float _rawScroll;

    // ---- feed (host or test) ---------------------------------------------------------------

    public void SetPointer(Vector2 position) => _rawPointer = position;

    public void PointerDown(Vector2 position)
    {
        _rawPointer = position;
        if (!_rawPointerDown) _rawPressQueued = true;
        _rawPointerDown = true;
    }

    public void PointerUp(Vector2 position)
    {
        _rawPointer = position;
        if (_rawPointerDown) _rawReleaseQueued = true;
        _rawPointerDown = false;
    }

    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    public void KeyDown(Key key) => SetKey(key, true);

    public void KeyUp(Key key) => SetKey(key, false);

    /// <summary>Characters typed since the last frame (for focused text fields).</summary>
    public void Type(string text) => _rawText.Append(text);

    public void Scroll(float amount) => _rawScroll += amount;

    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        if (_rawPointerDown) _rawReleaseQueued = true;
        _rawPointerDown = false;
    }

    // ---- read (game, UI) ------------------------------------------------------------------

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public float ScrollDelta { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>Takes the raw state into this frame's readable state.</summary>
    internal void Latch()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_rawKeys, _keys, _keys.Length);
        PointerPosition = _rawPointer;
        // A press and release inside one frame still shows as a press this frame and a release the next.
        PointerPressed = _rawPressQueued || (_rawPointerDown && !_prevPointerDown);
        PointerReleased = !PointerPressed && (_rawReleaseQueued || (!_rawPointerDown && _prevPointerDown));
        PointerHeld = _rawPointerDown || PointerPressed;
        _rawPressQueued = false;
        if (!PointerPressed) _rawReleaseQueued = false;
        _prevPointerDown = PointerHeld;
        TypedText = _rawText.Length == 0 ? string.Empty : _rawText.ToString();
        _rawText.Clear();
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
    }
}
