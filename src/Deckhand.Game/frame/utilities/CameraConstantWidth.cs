using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Game.Frame.Utilities;

/// <summary>Keeps the design width visible whatever the screen's aspect (or the camera's own height, or a blend).</summary>
public sealed class CameraConstantWidth : MonoBehaviour
{
    public Vector2 defaultResolution = new(1080f, 1920f);

    /// <summary>0 keeps the design width, 1 the camera's own height or field of view.</summary>
    public float widthOrHeight;

    private Camera? cam;
    private float initialSize;
    private float targetAspect;
    private float initialFov;
    private float horizontalFov = 120f;

    protected override void Awake() => cam = SceneObject.GetComponent<Camera>();

    protected override void Start()
    {
        if (cam is null) return;
        initialSize = cam.OrthographicSize;
        targetAspect = defaultResolution.X / defaultResolution.Y;
        initialFov = cam.FieldOfView;
        horizontalFov = CalcVerticalFov(initialFov, 1f / targetAspect);
    }

    protected override void Update()
    {
        if (cam is null) return;
        float t = Math.Clamp(widthOrHeight, 0f, 1f);
        float aspect = cam.Aspect;
        if (cam.Orthographic)
        {
            float constantWidthSize = initialSize * (targetAspect / aspect);
            cam.OrthographicSize = constantWidthSize + (initialSize - constantWidthSize) * t;
        }
        else
        {
            float constantWidthFov = CalcVerticalFov(horizontalFov, aspect);
            cam.FieldOfView = constantWidthFov + (initialFov - constantWidthFov) * t;
        }
    }

    /// <summary>The field of view across an axis whose extent is the other axis's divided by <paramref name="aspect"/>.</summary>
    private static float CalcVerticalFov(float fovDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(fovDegrees * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
}
