using System.Numerics;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's +z. The one tagged "MainCamera" draws the scene.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _focal = Focal(60f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            _fieldOfView = value;
            _focal = Focal(value);
        }
    }

    // Kept with the field of view: every projected point needs it.
    private static float Focal(float fieldOfView) => 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    internal override void EngineEnable() => Runtime.Render.Cameras.Add(this);

    internal override void EngineDisable() => Runtime.Render.Cameras.Remove(this);

    /// <summary>Aspect of the screen this camera draws to (width / height).</summary>
    public float Aspect => Runtime.Screen.Width / (float)Math.Max(1, Runtime.Screen.Height);

    /// <summary>World point to screen pixels (origin bottom left, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        float z = local.Z;
        float f = _focal;
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float ndcX = z != 0f ? local.X * f / (Aspect * z) : 0f;
        float ndcY = z != 0f ? local.Y * f / z : 0f;
        return new Vector3((ndcX * 0.5f + 0.5f) * w, (ndcY * 0.5f + 0.5f) * h, z);
    }

    /// <summary>A ray from the camera through a screen pixel (origin bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float ndcX = screen.X / w * 2f - 1f;
        float ndcY = screen.Y / h * 2f - 1f;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dirLocal = Vector3.Normalize(new Vector3(ndcX * t * Aspect, ndcY * t, 1f));
        return (Transform.Position, Transform.TransformDirection(dirLocal));
    }
}
