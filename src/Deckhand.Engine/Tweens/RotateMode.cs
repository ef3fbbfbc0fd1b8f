namespace Deckhand.Engine.Tweens;

public enum RotateMode
{
    /// <summary>Turns the shortest way to the target rotation.</summary>
    Fast,

    /// <summary>Turns by the literal difference of the Euler angles, so 0 to 450 is one and a quarter turns.</summary>
    FastBeyond360,

    /// <summary>Adds the given Euler angles around the world (parent) axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the given Euler angles around the object's own axes.</summary>
    LocalAxisAdd,
}
