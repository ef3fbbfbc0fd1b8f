namespace Deckhand.Game.ServiceLayer.Core;

/// <summary>What the core stand-ins remember for one running game (kept per runtime, not in statics).</summary>
public sealed class CoreAccessState
{
    public int PlaysRecorded;
    public int ConnectionChecks;

    /// <summary>The network gate's answer; the stand-in lets every play go on.</summary>
    public bool ConnectionAllowed = true;
}
