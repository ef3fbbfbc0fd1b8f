using System.Numerics;

namespace Deckhand.Game.Content.Tuning;

/// <summary>
/// A visited room's row of seats: how many are open, how far apart they stand, and where each
/// seat's bill pile lies in the seat's own frame (its order ring lies 1.1 in front of it).
/// </summary>
public readonly record struct SeatRow(int Seats, float Spacing, Vector3 PileOffset);
