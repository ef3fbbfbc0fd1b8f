using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the first-time tutorial: its timing, camera shots and the look of its arrows.</summary>
public static class TutorialTuning
{
    // Stage indexes key the saved stage records: never renumber.
    public const int CoalIndex = 0, ReceptionIndex = 1, TileIndex = 2, RestaurantIndex = 3, AssistantIndex = 4;

    /// <summary>Longer than the tiles' two-frame load, so the stages see the ship as bought.</summary>
    public const float StartDelay = 1.5f;

    /// <summary>The camera shows a target from where it would stand over the player there.</summary>
    public static Vector3 CameraMoveOffset => ViewSettings.CameraOffset;
    public const float ShowTime = 2.5f;
    public const float ArrowScaleTime = 0.3f;
    public const float PlayerArrowScaleTime = 0.3f;

    /// <summary>How often the guide between the stages looks for the next useful thing.</summary>
    public const float GuideCheckInterval = 0.5f;

    /// <summary>The pads the guide leads through, in order, by tile id: they reach the restaurant and the first hire.</summary>
    public static readonly int[] TutorialRoad =
    {
        ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant, ProgressionTuning.HireCarry,
    };

    // The bouncing arrows over the targets: the tip this high above the target's floor.
    public const float WorldArrowHeight = 2.5f;
    public static readonly Color ArrowColor = Color.FromHex("#2BE05A");
    public static readonly Vector3 WorldArrowHeadSize = new(0.9f, 0.7f, 0.9f);
    public static readonly Vector3 WorldArrowShaftSize = new(0.34f, 0.8f, 0.34f);

    // The flat arrow round the player's feet: it lies this far out from the feet, pointing away; far
    // enough that pointing up the screen it shows beyond the player's head, not behind the body.
    public const float PlayerArrowLift = 0.06f;
    public const float PlayerArrowDistance = 2.4f;
    public const float PlayerArrowSize = 1.2f;
}
