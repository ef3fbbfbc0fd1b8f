namespace Deckhand.Engine.Tweens;

/// <summary>A tween or a callback placed at a time on a sequence's clock.</summary>
internal struct SequenceItem
{
    public double Start;
    public double Length;
    public Tween? Tween;
    public Action? Callback;
}
