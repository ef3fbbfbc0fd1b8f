/*
 * Keeps one filtered string and mirrors it to a label and a placeholder. Typed input is replayed
 * in `ProcessTyping` on a scratch buffer, while assigned text goes through `Filter`; both apply
 * `Accepts` and end in `SetText`, which stores, redraws and then notifies. Focus is held by the
 * UI's event system rather than here, so edits start and end through its `Focus` and `Unfocus`.
 */
using System.Text;
using Deckhand.Engine.Input;

namespace Deckhand.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; typing goes in at the end, Backspace removes the
/// last character, Enter (or a press elsewhere) ends the edit. Masked content types show one
/// '*' per character. Characters the content type does not allow, and any beyond the limit,
/// are dropped.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public const char MaskCharacter = '*';

    /// <summary>
    /// Scratch space that `ProcessTyping` refills from `_text` on each use; it holds no state
    /// between calls.
    /// </summary>
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private InputContentType _contentType;
    private int _characterLimit;

    public InputField()
    {
        OnValueChanged = new UIEvent<string>(this);
        OnEndEdit = new UIEvent<string>(this);
    }

    public UIEvent<string> OnValueChanged { get; }

    /// <summary>Called with the text when an edit ends (Enter, a press elsewhere, or the field going away).</summary>
    public UIEvent<string> OnEndEdit { get; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            // Text the new type rejects is dropped, with a notification. `SetText` returns early
            // when nothing was dropped, so the separate redraw is what switches masking on or off.
            SetText(_text, true);
            UpdateDisplay();
        }
    }

    /// <summary>0: no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Reapplies the filter, so lowering the limit to 3 cuts "12345" to "123" and notifies.
            SetText(_text, true);
        }
    }

    /// <summary>The label that shows the (masked) text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateDisplay(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateDisplay(); }
    }

    public bool IsMasked => _contentType is InputContentType.Password or InputContentType.Pin;

    public bool IsFocused => ReferenceEquals(Runtime.UI.Events.FocusedField, this);

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (IsInteractable()) Runtime.UI.Events.Focus(this);
    }

    /// <summary>Ends the edit (calling <see cref="OnEndEdit"/>) if the field is focused.</summary>
    public void DeactivateInputField() => Runtime.UI.Events.Unfocus(this, true);

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>
    /// Listeners get the real text, even when the label is masked.
    /// </summary>
    internal void OnUnfocused(bool endEdit)
    {
        if (endEdit) OnEndEdit.Invoke(_text);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateDisplay();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        Runtime.UI.Events.Unfocus(this, true);
    }

    internal void ProcessTyping(InputState input)
    {
        // A field that stops being interactable while focused ends its edit and ignores the
        // pending keys.
        if (!IsInteractable())
        {
            Runtime.UI.Events.Unfocus(this, true);
            return;
        }
        var typed = input.TypedText;
        bool backspace = input.WasKeyPressed(Key.Backspace);
        bool enter = input.WasKeyPressed(Key.Enter);
        if (typed.Length == 0 && !backspace && !enter) return;

        _edit.Clear();
        _edit.Append(_text);
        // The key removes old text before new characters go in: "ab" with Backspace and a typed
        // "c" gives "ac".
        if (backspace && _edit.Length > 0) _edit.Length--;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '\b')
            {
                if (_edit.Length > 0) _edit.Length--;
            }
            else if (ch is '\n' or '\r')
            {
                // A line break ends the edit; characters after it are dropped.
                enter = true;
                break;
            }
            else if (Accepts(ch, _edit.Length))
            {
                _edit.Append(ch);
            }
        }
        // Store before unfocusing, so `OnEndEdit` receives the text just typed.
        if (!Equals(_edit, _text)) SetText(_edit.ToString(), true);
        if (enter) Runtime.UI.Events.Unfocus(this, true);
    }

    private static bool Equals(StringBuilder sb, string s) => sb.Length == s.Length && sb.Equals(s.AsSpan());

    /// <summary>
    /// `position` is the index the character would take in the accepted text, so a minus passes
    /// only as its first character.
    /// </summary>
    private bool Accepts(char ch, int position)
    {
        if (char.IsControl(ch)) return false;
        if (_characterLimit > 0 && position >= _characterLimit) return false;
        return _contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && position == 0),
            InputContentType.Pin => char.IsAsciiDigit(ch),
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        string filtered = Filter(value);
        // Compared after filtering, so input that filters down to the current text raises no
        // event.
        if (filtered == _text) return;
        _text = filtered;
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        bool clean = true;
        // Until the first rejection, source index and accepted length are equal, so `i` can serve
        // as the position.
        for (int i = 0; i < value.Length && clean; i++) clean = Accepts(value[i], i);
        if (clean) return value;
        var sb = new StringBuilder(value.Length);
        // Position counts kept characters only: as an integer, "a-5" loses the "a", then "-" lands
        // at 0, giving "-5".
        for (int i = 0; i < value.Length; i++)
            if (Accepts(value[i], sb.Length)) sb.Append(value[i]);
        return sb.ToString();
    }

    private void UpdateDisplay()
    {
        var label = _textComponent;
        if (label is not null && !label.IsDestroyed)
            label.Value = IsMasked ? new string(MaskCharacter, _text.Length) : _text;
        var placeholder = _placeholder;
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.Enabled = _text.Length == 0;
    }
}
