/*
 * Holds the emission colour's shader property name, so a misspelt reference fails to compile.
 */
namespace Deckhand.Game.Frame;

public static class MaterialProperties
{
    public const string Emission = "_EmissionColor";
}
