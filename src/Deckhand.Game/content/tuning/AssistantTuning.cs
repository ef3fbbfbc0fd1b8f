using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the hired crew: level tables, posts, the points they work at and their look.</summary>
public static class AssistantTuning
{
    // Save identities of the levelled assistants (never renumber: saved levels key on them).
    public const int CarryIndex = 0, CleaningIndex = 1, CoalIndex = 2, FishIndex = 3;

    /// <summary>Row = level (row 0 unused): agent speed in units per second and stack capacity.</summary>
    public static PlayerUpgradeData CreateTable() => new()
    {
        PlayerDatas = new[]
        {
            new PlayerData(0f, 0),
            new PlayerData(3f, 2),
            new PlayerData(3.5f, 3),
            new PlayerData(4f, 4),
        },
    };

    /// <summary>Level 1's row: what the scene gives the agent and the stack before any level is saved.</summary>
    public const float BaseSpeed = 3f;
    public const int BaseCapacity = 2;
    public const float Acceleration = 12f;
    public const float AngularSpeed = 540f;
    public const float TriggerRadius = 0.3f;
    public const float ShadowRadius = 0.5f;

    /// <summary>Seconds from the hire (or the load of a bought hire) to the first decision: the appearance has played by then.</summary>
    public const float StartWorkDelay = 2f;
    public const float AppearTime = 0.45f;

    // Posts: where each one waits, and where its hire and level pads lie.
    // The waiter's post lies on the aisle's side of the kitchen, so its ways to the towels and the
    // drinks keep clear of the dishes it has not come for.
    public static readonly Vector3 CarryPost = new(-1.4f, 0f, 12.2f);
    public static readonly Vector3 CleaningPost = new(-3.6f, 0f, 4f);
    // Aft of the door on the port hand, off the ways from the door to the pile and the inlet.
    public static readonly Vector3 CoalPost = new(-1.6f, 0f, -21.8f);
    public static readonly Vector3 FishPost = new(1.4f, 0f, 8.4f);
    public static readonly Vector3 ReceptionPost = new(-6.4f, 0f, 4f);

    /// <summary>Where the desk's assistant stands: behind the counter at its port end, clear of the player's ring.</summary>
    public static readonly Vector3 ReceptionStand = new(-6.75f, 0f, -0.2f);

    /// <summary>Inside the coal inlet's ring, off its middle, so the player has room there too.</summary>
    public static readonly Vector3 CoalDropPoint = new(5.3f, 0f, -20.1f);
    /// <summary>From the furnace: the mouth the thrown lump flies into.</summary>
    public static readonly Vector3 FurnaceMouth = new(0f, 0.9f, -0.8f);

    public static readonly Color UniformColor = Color.FromHex("#6A3FB5");
    public static readonly Color TrousersColor = Color.FromHex("#2A2340");
    public static readonly Color CapColor = Color.FromHex("#F4F4F0");
    public static readonly Color MopHandleColor = Color.FromHex("#C9A26B");
    public static readonly Color MopHeadColor = Color.FromHex("#EDEDED");
}
