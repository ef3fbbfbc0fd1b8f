namespace Deckhand.Game.Content.Visuals;

/// <summary>How far the primitive characters move in each pose.</summary>
public static class CharacterRigTuning
{
    public const float StepsPerSecond = 1.6f;
    public const float WalkBob = 0.08f;
    public const float ArmSwing = 35f;
    public const float CarryArms = 80f;
    public const float DigLean = 25f;
    public const float DigSwing = 30f;
    public const float DropLean = 20f;
    public const float ThrowArms = 120f;
    /// <summary>Arms raised high: a new hand on deck greeting the ship.</summary>
    public const float CheerArms = 160f;
    public const float FishLean = 12f;
    public const float FishSwing = 15f;
    public const float SitDrop = 0.35f;
    public const float SleepDrop = 0.6f;
}
