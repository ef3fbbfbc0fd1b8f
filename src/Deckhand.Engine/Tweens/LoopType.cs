namespace Deckhand.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop plays backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the previous one ended (sequences treat this as <see cref="Restart"/>).</summary>
    Incremental,
}
