/*
 * Chooses the fog falloff held in RenderSettings.FogMode, which starts as Linear.
 */
namespace Deckhand.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
