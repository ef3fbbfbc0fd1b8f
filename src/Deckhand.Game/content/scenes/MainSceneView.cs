/*
 * Builds the camera rig, the sun, the sea and the effects volume, and sets the runtime's lighting,
 * fog and renderer features. The camera and the visual settings object are each kept inactive
 * while their components are wired, then switched on. The sun and sea go both to the visual
 * settings changer and into the returned View, so both holders act on the same objects.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Utilities;
using Deckhand.Game.Gameplay.Player;

namespace Deckhand.Game.Content.Scenes;

/// <summary>The main scene's camera, light, sea and the whole frame's effects.</summary>
public static class MainSceneView
{
    /// <summary>What the quality settings switch: the sun's shadows, the sea and the effects volume.</summary>
    public readonly record struct View(Light Sun, MeshRenderer Sea, PostProcessVolume Effects);

    /// <summary>
    /// The managers object gives access to the runtime and becomes the parent of the visual
    /// settings; the rig, sun, sea and effects are root objects.
    /// </summary>
    public static View Build(SceneObject managers)
    {
        // The rig's root follows the player; the camera hangs below it at a fixed offset.
        var rig = new SceneObject("Camera Rig");
        rig.Transform.Position = ViewSettings.RigStartPosition;
        var cameraObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        // Inactive until the controller has its rig and timings, so it is not switched on half
        // configured.
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = ViewSettings.CameraFieldOfView;
        camera.BackgroundColor = ViewSettings.SkyColor;
        // Position and angles are local to the rig, so moving the rig carries the camera along
        // with its offset and tilt unchanged.
        cameraObject.Transform.LocalPosition = ViewSettings.CameraOffset;
        cameraObject.Transform.LocalEulerAngles = ViewSettings.CameraStartEuler;
        cameraObject.AddComponent<CameraConstantWidth>().widthOrHeight = ViewSettings.CameraWidthOrHeight;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.parent = rig.Transform;
        controller.smoothTime = ViewSettings.FollowSmoothTime;
        controller.changeTime = ViewSettings.RoomChangeTime;
        controller.tutorialMoveTime = ViewSettings.TutorialMoveTime;
        // Uses the same angles as the camera's starting tilt, so changing CameraStartEuler changes
        // both.
        controller.rightRoomRotation = ViewSettings.CameraStartEuler;
        cameraObject.SetActive(true);

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = ViewSettings.SunColor;
        light.Intensity = ViewSettings.SunIntensity;
        sun.Transform.EulerAngles = ViewSettings.SunEuler;

        // The sea belongs to the main scene: every level sails on it, and the level's look recolours it.
        var sea = new SceneObject("Sea");
        sea.Transform.Position = new System.Numerics.Vector3(0f, ShipLayout.SeaLevel, 0f);
        // The plane is flat, so only x and z set its extent; the same value in both makes the sea
        // square.
        sea.Transform.LocalScale = new System.Numerics.Vector3(ShipLayout.SeaSize, 1f, ShipLayout.SeaSize);
        var seaRenderer = sea.AddComponent<MeshRenderer>();
        seaRenderer.Shape = PrimitiveShape.Plane;
        seaRenderer.Color = ShipLayout.SeaColor;
        seaRenderer.CastShadows = false;

        var looks = new SceneObject("Visual Settings", managers.Transform);
        // Switched on only after the light, the sea renderer and a look are in place, so the
        // changer has them all when it becomes active.
        looks.SetActive(false);
        var changer = looks.AddComponent<Deckhand.Game.UI.VisualSettingChanger>();
        changer.directionalLight = light;
        changer.waterMeshRenderer = seaRenderer;
        changer.levelsVisualSettings.Add(ViewSettings.SunnySea());
        looks.SetActive(true);

        var render = managers.Runtime.Render.Settings;
        render.AmbientColor = ViewSettings.AmbientColor;
        // Only the colour and distances are set here; the fog mode stays as the settings already
        // have it.
        render.Fog = true;
        render.FogColor = ViewSettings.FogColor;
        render.FogStartDistance = ViewSettings.FogStart;
        render.FogEndDistance = ViewSettings.FogEnd;

        // The renderer's passes the performance tester can switch.
        var pipeline = managers.Runtime.Pipeline.Settings;
        pipeline.AddFeature(RendererFeature.Particles);
        pipeline.AddFeature(RendererFeature.Sprites);

        var effects = new SceneObject("Post Processing").AddComponent<PostProcessVolume>();
        // Add returns the effect held by the volume, so the values written to it below apply to
        // that volume.
        var grade = effects.Add<ColorAdjustments>();
        grade.Saturation = ViewSettings.GradeSaturation;
        grade.Contrast = ViewSettings.GradeContrast;
        var vignette = effects.Add<Vignette>();
        vignette.Intensity = ViewSettings.VignetteIntensity;
        vignette.Smoothness = ViewSettings.VignetteSmoothness;
        // Hands out live references, not copies: switching shadows or hiding the sea through the
        // View changes the scene itself.
        return new View(light, seaRenderer, effects);
    }
}
