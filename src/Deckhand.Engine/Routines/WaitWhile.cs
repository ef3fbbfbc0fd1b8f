using Deckhand.Engine.Timing;

namespace Deckhand.Engine.Routines;

/// <summary>Waits while the condition holds; tested once per frame, from the next frame on.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting(GameTime time) => _condition();
}
