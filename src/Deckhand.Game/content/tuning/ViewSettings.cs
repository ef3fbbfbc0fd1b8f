/*
 * Holds the fixed numbers and colours that place the camera, light the ship and grade the frame.
 * SunnySea gathers the sun and fog values into one level look on each call, adding a shadow colour
 * and a water material tinted with the ship layout's sea colour. The tutorial reads its camera
 * offset from CameraOffset, so moving the camera here moves those shots too.
 */
using System.Numerics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Ship;

namespace Deckhand.Game.Content.Tuning;

/// <summary>Designer values of the camera, the light and the sky.</summary>
public static class ViewSettings
{
    public const float CameraFieldOfView = 80f;
    public const float CameraWidthOrHeight = 0.6f;
    public static readonly Vector3 CameraOffset = new(0f, 9f, -7f);
    public static readonly Vector3 RigStartPosition = new(0f, 0f, -10f);
    public const float FollowSmoothTime = 0.15f;
    public const float RoomChangeTime = 0.6f;
    public const float TutorialMoveTime = 1.2f;
    public const float CameraPitch = 50f;
    /// <summary>
    /// The offset of 9 up and 7 back looks down at the followed point at about 52 degrees. A pitch
    /// of 50 meets the floor 9 / tan 50 = 7.6 ahead, just beyond that point, so change the pitch
    /// and the offset together.
    /// </summary>
    public static readonly Vector3 CameraStartEuler = new(CameraPitch, 0f, 0f);

    public static readonly Color SkyColor = Color.FromHex("#8CC8F0");
    public static readonly Color SunColor = Color.FromHex("#FFF4E0");
    public const float SunIntensity = 1.0f;
    public static readonly Vector3 SunEuler = new(50f, -30f, 0f);
    public static readonly Color AmbientColor = new(0.42f, 0.45f, 0.52f);
    public static readonly Color FogColor = Color.FromHex("#A8D4F2");
    public const float FogStart = 25f;
    public const float FogEnd = 90f;

    /// <summary>The look of the ship's level: a sunny sea.</summary>
    // The whole frame's grade: a touch more colour and contrast, and darkened corners.
    public const float GradeSaturation = 12f;
    public const float GradeContrast = 8f;
    public const float VignetteIntensity = 0.28f;
    public const float VignetteSmoothness = 0.45f;

    public static Deckhand.Game.UI.LevelVisualSettings SunnySea() => new()
    {
        shadowColor = new Color(0.42f, 0.48f, 0.63f),
        lightColor = SunColor,
        lightIntensity = SunIntensity,
        enableFog = true,
        fogColor = FogColor,
        fogStartDistance = FogStart,
        fogEndDistance = FogEnd,
        waterMaterial = new Deckhand.Game.UI.VisualMaterial("water", ShipLayout.SeaColor),
    };
}
