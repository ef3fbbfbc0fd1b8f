using System.Numerics;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Content.Ship;

/// <summary>The ship's geometry and colours: deck extent, rails, sea.</summary>
public static class ShipLayout
{
    public const float DeckMinX = -8f;
    public const float DeckMaxX = 8f;
    public const float DeckMinZ = -26f;
    public const float DeckMaxZ = 26f;
    public const float DeckThickness = 0.4f;
    public const float RailHeight = 0.9f;
    public const float RailThickness = 0.15f;
    public const float HullDepth = 3f;
    public const float SeaLevel = -2f;
    public const float SeaSize = 400f;

    public static readonly Color DeckColor = Color.FromHex("#A06C3E");
    public static readonly Color PlankLineColor = Color.FromHex("#855630");
    public static readonly Color RailColor = Color.FromHex("#F4F4F0");
    public static readonly Color HullColor = Color.FromHex("#FAFAFA");
    public static readonly Color HullStripeColor = Color.FromHex("#D8342C");
    public static readonly Color SeaColor = Color.FromHex("#1E78C8");

    // Beside the furnace, forward of every station of the engine room: the camera looks from behind
    // and above, so anything tall aft of a station stands between the camera and whoever works
    // there. Far enough aft of the bulkhead to stay under the camera of anyone on the deck.
    public static readonly Vector3 FunnelPosition = new(7f, 0f, -18.5f);
    public const float RadarTurnsPerSecond = 0.4f;
    public const float VentFanTurnsPerSecond = 1.5f;
    public static readonly Color VentColor = Color.FromHex("#E8E4DA");
    public static readonly Color VentFanColor = Color.FromHex("#FFC83D");

    public static Vector3 DeckCentre => new((DeckMinX + DeckMaxX) / 2f, -DeckThickness / 2f, (DeckMinZ + DeckMaxZ) / 2f);

    public static Vector3 DeckSize => new(DeckMaxX - DeckMinX, DeckThickness, DeckMaxZ - DeckMinZ);
}
