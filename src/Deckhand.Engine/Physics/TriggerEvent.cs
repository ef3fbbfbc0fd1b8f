namespace Deckhand.Engine.Physics;

/// <summary>An enter or leave collected during a step and dispatched after all of them are known.</summary>
internal readonly record struct TriggerEvent(TriggerPair Pair, bool Enter);
