using Deckhand.Engine.Core;

namespace Deckhand.Game.Content.Visuals;

/// <summary>Keeps a world-space label turned the way the camera looks, whatever its parent does.</summary>
public sealed class FaceCamera : MonoBehaviour
{
    protected override void LateUpdate()
    {
        var camera = Runtime.Render.MainCamera;
        if (camera is null) return;
        Transform.Rotation = camera.Transform.Rotation;
    }
}
