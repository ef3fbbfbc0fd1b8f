using Deckhand.Engine.Timing;

namespace Deckhand.Engine.Routines;

/// <summary>Waits until the condition holds; tested once per frame, from the next frame on.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting(GameTime time) => !_condition();
}
