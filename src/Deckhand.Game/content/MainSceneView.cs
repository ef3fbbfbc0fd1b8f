/*
 * Creates the tagged main camera and the sun as root objects, then writes ambient light and fog to
 * the runtime's render settings. The managers object is only the way to reach that runtime;
 * nothing is parented to it.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Frame;

namespace Deckhand.Game.Content;

/// <summary>The main scene's camera and light.</summary>
public static class MainSceneView
{
    public static void Build(SceneObject managers)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = ViewSettings.CameraFieldOfView;
        camera.BackgroundColor = ViewSettings.SkyColor;
        cameraObject.Transform.Position = ViewSettings.CameraStartPosition;
        cameraObject.Transform.EulerAngles = ViewSettings.CameraStartEuler;
        cameraObject.AddComponent<CameraConstantWidth>().widthOrHeight = ViewSettings.CameraWidthOrHeight;

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = ViewSettings.SunColor;
        light.Intensity = ViewSettings.SunIntensity;
        sun.Transform.EulerAngles = ViewSettings.SunEuler;

        // These settings belong to the runtime rather than to an object built here, so removing
        // the camera or the sun does not undo them.
        var render = managers.Runtime.Render.Settings;
        render.AmbientColor = ViewSettings.AmbientColor;
        render.Fog = true;
        render.FogColor = ViewSettings.FogColor;
        render.FogStartDistance = ViewSettings.FogStart;
        render.FogEndDistance = ViewSettings.FogEnd;
    }
}
