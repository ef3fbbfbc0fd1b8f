/*
 * Gathers the player's numbers: speed and carrying capacity by level, the stack's and bills'
 * movement, body dimensions, attachment points and colours. CreateTable builds a fresh table on
 * each call, so changing one returned table leaves the others alone, while the remaining values
 * are shared and fixed.
 */
using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the player: its level table, stack, poses, dispatcher and look.</summary>
public static class PlayerTuning
{
    /// <summary>Row = level (row 0 unused); speed is a velocity per physics step (5 u/s = 250 at 0.02 s).</summary>
    public static PlayerUpgradeData CreateTable() => new()
    {
        PlayerDatas = new[]
        {
            new PlayerData { speed = 0f, stackCount = 0 },
            new PlayerData { speed = 250f, stackCount = 3 },
            new PlayerData { speed = 275f, stackCount = 4 },
            new PlayerData { speed = 300f, stackCount = 5 },
            new PlayerData { speed = 325f, stackCount = 6 },
            new PlayerData { speed = 350f, stackCount = 8 },
        },
    };

    /// <summary>
    /// Must match the last row of CreateTable, which has rows 0 to 5;
    /// ProgressionTuning.PlayerLevelPrices is indexed by the same levels. A new level needs a row,
    /// a price and this number raised together.
    /// </summary>
    public const int MaxLevel = 5;
    public const float RotationSpeed = 10f;
    public const float StackMoveTime = 0.25f;
    public const float StackJumpPower = 1.5f;
    public const float StackOffset = 0.5f;
    public const float BillJumpPower = 2f;
    public const float BillJumpDuration = 0.35f;
    public const float MoneyBounceDuration = 0.2f;

    public const float ColliderRadius = 0.35f;
    public const float ColliderHeight = 1.8f;
    public const float ShadowRadius = 0.55f;
    /// <summary>
    /// Its z of 0.55 is 0.2 more than ColliderRadius, which keeps the stack's base point outside
    /// the body.
    /// </summary>
    public static readonly Vector3 StackAnchor = new(0f, 1.05f, 0.55f);
    public static readonly Vector3 ShovelPosition = new(0.35f, 0.7f, 0.55f);
    public static readonly Vector3 CoalJumpPoint = new(0f, 1f, 2.2f);
    /// <summary>
    /// Stands 0.7 higher than ColliderHeight, leaving room between the head and the label.
    /// </summary>
    public static readonly Vector3 MoneyLabelPosition = new(0f, 2.5f, 0f);

    public static readonly Color BodyColor = Color.FromHex("#FF8C1A");
    public static readonly Color SkinColor = Color.FromHex("#F5C9A0");
    public static readonly Color CapColor = Color.FromHex("#1F4FA8");
    public static readonly Color ShovelColor = Color.FromHex("#9AA3AA");
    public static readonly Color MoneyLabelColor = Color.FromHex("#5CFF7A");
    public const float MoneyLabelFontSize = 64f;
}
