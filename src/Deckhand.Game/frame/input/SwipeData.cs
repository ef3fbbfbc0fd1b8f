using System.Numerics;

namespace Deckhand.Game.Frame.Input;

/// <summary>A classified stroke: where it began and ended (screen pixels) and its direction.</summary>
public readonly record struct SwipeData(Vector2 StartPosition, Vector2 EndPosition, SwipeDirection Direction);
