/*
 * Marks a scene operation as load or unload; the default value, zero, is Load.
 */
namespace Deckhand.Engine.Scenes;

internal enum SceneOperationKind
{
    Load,
    Unload,
}
