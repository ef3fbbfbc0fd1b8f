/*
 * Gathers the values that the demo's scene, walker, camera and crate spawner read. Several depend
 * on each other: the deck size also sets the hull, the rails, the post count and the walker's
 * limits, so one change here moves all of them. The notes below give the sums to recheck when a
 * value changes.
 */
using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Demo;

/// <summary>Every number and colour of the demo deck, so tuning it never means reading behaviour code.</summary>
public static class DemoTuning
{
    // Walker
    public const float WalkSpeed = 5f;
    /// <summary>
    /// At this rate a half turn takes a quarter of a second.
    /// </summary>
    public const float TurnDegreesPerSecond = 720f;
    public const float WalkerShadowRadius = 0.55f;
    public static readonly Vector3 WalkerStart = new(0f, 0f, -2f);
    /// <summary>
    /// Y is also the height the body is lifted by, so changing it keeps the feet on the deck.
    /// </summary>
    public static readonly Vector3 WalkerBodyScale = new(0.8f, 0.9f, 0.8f);

    // Deck: the walkable top is y = 0, centred on the origin.
    public const float DeckWidth = 9f;
    /// <summary>
    /// The walker's limits come from these sizes less the edge margin: 4.5 - 0.7 = 3.8 across and 9
    /// - 0.7 = 8.3 along.
    /// </summary>
    public const float DeckLength = 18f;
    public const float DeckThickness = 0.6f;

    /// <summary>How far from the rails the walker stays (its radius plus a little).</summary>
    public const float DeckEdgeMargin = 0.7f;

    public const float RailHeight = 0.9f;
    public const float RailThickness = 0.12f;
    /// <summary>
    /// A target, not the exact gap: posts are spread evenly between corners. Keep it above zero and
    /// no longer than the deck.
    /// </summary>
    public const float RailPostSpacing = 1.5f;

    // Camera: behind and above the walker, looking down at it.
    public static readonly Vector3 CameraOffset = new(0f, 9f, -7f);
    /// <summary>
    /// From 9 up, a 50 degree pitch meets the deck about 7.55 ahead, so the view centres roughly
    /// half a unit beyond the walker.
    /// </summary>
    public const float CameraPitch = 50f;
    public const float CameraFieldOfView = 60f;

    // Light and air
    public static readonly Vector3 SunEuler = new(50f, -30f, 0f);
    public const float SunIntensity = 1.05f;
    /// <summary>
    /// The camera is about 11.4 from the walker, so the walker stays clear of the fog.
    /// </summary>
    public const float FogStart = 16f;
    public const float FogEnd = 55f;

    // Colours
    public static readonly Color Sky = new(0.55f, 0.75f, 0.92f);
    public static readonly Color Sea = new(0.12f, 0.38f, 0.6f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    public static readonly Color Hull = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Rail = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Crate = new(0.72f, 0.52f, 0.28f);
    public static readonly Color FunnelRed = new(0.82f, 0.14f, 0.12f);
    public static readonly Color FunnelWhite = new(0.97f, 0.97f, 0.97f);
    public static readonly Color FunnelTop = new(0.1f, 0.1f, 0.1f);
    public static readonly Color BuoyRed = new(0.92f, 0.2f, 0.14f);
    public static readonly Color BuoyWhite = new(0.98f, 0.98f, 0.98f);
    public static readonly Color Walker = new(0.98f, 0.78f, 0.2f);
    public static readonly Color WalkerNose = new(0.2f, 0.2f, 0.25f);
    public static readonly Color Ambient = new(0.42f, 0.45f, 0.52f);
    public static readonly Color SunColor = new(1f, 0.96f, 0.88f);

    // Screen UI (reference pixels, 1080 x 1920)
    public const string Title = "Deckhand demo";
    public const float TitleFontSize = 64f;
    public const string SpawnLabel = "Spawn box";
    public const float SpawnFontSize = 48f;
    public static readonly Vector2 TitlePosition = new(0f, -80f);
    public static readonly Vector2 TitleSize = new(1000f, 100f);
    public static readonly Vector2 SpawnButtonPosition = new(-60f, 260f);
    public static readonly Vector2 SpawnButtonSize = new(340f, 130f);
    /// <summary>
    /// The 41st crate removes the first. Must be at least 1, because at 0 the spawner would dequeue
    /// from an empty queue.
    /// </summary>
    public const int MaxSpawnedBoxes = 40;
    public const string JoystickBaseSprite = "ring";
    public const string JoystickHandleSprite = "circle";
    public static readonly Color JoystickBaseColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color JoystickHandleColor = new(1f, 1f, 1f, 0.85f);
    public const float SpawnDistance = 1.2f;
    /// <summary>
    /// Half of this is added to the spawn height, so a crate rests on the deck instead of sinking
    /// into it.
    /// </summary>
    public const float SpawnedBoxSize = 0.5f;
    public static readonly Color SpawnButton = new(0.16f, 0.55f, 0.32f, 0.95f);
    public static readonly Color TitleColor = new(1f, 1f, 1f);
}
