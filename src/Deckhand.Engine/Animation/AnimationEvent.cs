namespace Deckhand.Engine.Animation;

/// <summary>A point in a clip that calls a method (no arguments) on the behaviours of the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
