/*
 * Holds the emission colour's shader property name as a shared constant.
 */
namespace Deckhand.Game.Frame.Types;

public static class MaterialProperties
{
    public const string Emission = "_EmissionColor";
}
