using Deckhand.Engine.UI;
using Deckhand.Game.Frame.Routines;

namespace Plumbrook.UI;

/// <summary>A text that types itself, one character per interval.</summary>
public sealed class Tutorial_TypeText : TutorialItem
{
    public Text? text;
    public float time;
    public TimeType timeType;

    private string? fullText;

    public override void Play()
    {
        base.Play();
        StopAllCoroutines();
        // Kept from the first play: a play stopped half-way leaves only part of the text on the label.
        fullText ??= text!.Value;
        string whole = fullText;
        text!.Value = string.Empty;
        if (whole.Length == 0) return;
        float interval = timeType == TimeType.FullTime ? time / whole.Length : time;
        var label = text;
        CoroutineTemplate.RepeatCoroutine(this, whole.Length, interval, i => label.Value += whole[i]);
    }
}
