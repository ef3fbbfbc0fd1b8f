using Deckhand.Engine.Timing;

namespace Deckhand.Engine.Routines;

/// <summary>A custom wait a routine can yield: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWait
{
    bool KeepWaiting(GameTime time);
}
