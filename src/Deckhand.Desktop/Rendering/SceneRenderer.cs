using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Rendering;
using Raylib_cs;
using EngineColor = Deckhand.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: lit meshes, then blob shadows and sprites as
/// translucent quads. Only what can be in view is drawn: a mesh wholly outside the camera's
/// frustum is skipped, round shapes are drawn as finely as their size on screen needs, and opaque
/// meshes go out as one instanced draw per shape and level of detail. The frame is drawn off
/// screen and stretched to the window when the screen's resolution or the render scale asks for
/// another size, or when effects are live (they are applied as it is stretched). Reads engine state only.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Lift of shadows and floor sprites above their surface, against depth fighting.</summary>
    private const float FloorLift = 0.015f;

    private readonly PrimitiveMeshes _meshes;
    private readonly PictureTextures _pictures;
    private readonly LitShader _shader;
    private readonly InstancedPrimitives _instances;
    private readonly FlatQuads _quads;
    private ViewFrustum _view;
    private Vector3 _eye, _forward;
    private float _pixelsPerUnit;
    private readonly int _shadowPicture = PictureShape.IndexOf(PictureShape.Shadow);

    private readonly PostShader _post;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public SceneRenderer(PrimitiveMeshes meshes, PictureTextures pictures, LitShader shader, PostShader post)
    {
        _post = post;
        _meshes = meshes;
        _pictures = pictures;
        _shader = shader;
        _instances = new InstancedPrimitives(meshes, shader);
        _quads = new FlatQuads(meshes.Quad);
    }

    /// <summary>Clears the screen and draws the scene; false when there is no live camera.</summary>
    public bool Draw(Runtime runtime)
    {
        var screen = runtime.Screen;
        var pipeline = runtime.Pipeline;
        var (width, height) = FrameSize.Of(screen.ResolutionWidth, screen.ResolutionHeight, pipeline.Settings.RenderScale);
        var post = _post.IsValid ? FramePost.From(pipeline) : FramePost.None;
        if (!post.Active && width == screen.Width && height == screen.Height) return DrawScene(runtime, height);

        UseTarget(width, height);
        Raylib.BeginTextureMode(_target);
        bool drawn = DrawScene(runtime, height);
        Raylib.EndTextureMode();
        if (post.Active)
        {
            _post.Set(post);
            Raylib.BeginShaderMode(_post.Shader);
        }
        // Render textures are stored bottom-up: the source is read with its height flipped.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, screen.Width, screen.Height), Vector2.Zero, 0f, RlColor.White);
        if (post.Active) Raylib.EndShaderMode();
        return drawn;
    }

    /// <summary>The off-screen frame, made again only when its size changes.</summary>
    private void UseTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private bool DrawScene(Runtime runtime, int frameHeight)
    {
        var world = runtime.Render;
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(RlColor.Black);
            return false;
        }

        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        var pose = camera.Transform;
        var eye = pose.Position;
        _eye = eye;
        _forward = pose.Forward;
        _pixelsPerUnit = LevelOfDetail.PixelsPerUnit(camera.FieldOfView, frameHeight);
        var rlCamera = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + pose.Forward),
            Up = RaylibSpace.Direction(pose.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        SetLighting(world, rlCamera.Position);
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(camera.NearClip + 0.01f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        _view = ViewFrustum.Perspective(eye, pose.Rotation, camera.FieldOfView, camera.Aspect, near, far);
        Raylib.BeginMode3D(rlCamera);

        var meshes = world.Meshes;
        DrawMeshes(meshes, translucent: false);

        var features = runtime.Pipeline.Settings;
        if (IsOn(features, RendererFeature.Particles)) DrawParticles(runtime);

        // Translucent meshes and quads after every opaque mesh: tested against depth, never writing
        // it, so a see-through piece (a fading dirt spot) never hides what lies behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(meshes, translucent: true);
        if (ShadowsOn(world, features)) DrawShadows(world);
        if (IsOn(features, RendererFeature.Sprites)) DrawSprites(world, pose.Rotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        return true;
    }

    /// <summary>
    /// Opaque meshes, gathered per shape and drawn together, or the translucent ones, drawn one by
    /// one in list order as before; fully clear meshes, meshes squeezed to nothing and meshes out of
    /// view are not drawn at all.
    /// </summary>
    private void DrawMeshes(IReadOnlyList<MeshRenderer> meshes, bool translucent)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            float a = r.Color.A;
            if (a <= ClearAlpha) continue;
            if ((a < OpaqueAlpha) != translucent) continue;
            var shape = r.Shape;
            var m = r.Transform.LocalToWorld;
            if (ViewFrustum.Collapses(m) || !_view.Intersects(m, _meshes.Extents(shape))) continue;
            _instances.Add(shape, Level(shape, m), m, ToRaylib(r.Color), Vector3.DistanceSquared(m.Translation, _eye));
            if (translucent) _instances.Flush(shape);
        }
        if (!translucent)
        {
            // Opaque pieces replace what is behind them: blending would only read the screen back for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            _instances.Flush();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>A pass is drawn unless the pipeline lists it switched off.</summary>
    private static bool IsOn(RenderPipelineSettings settings, string feature) => settings.FindFeature(feature)?.Active ?? true;

    /// <summary>Shadows need the pipeline's shadows and a sun that casts them.</summary>
    private static bool ShadowsOn(RenderWorld world, RenderPipelineSettings settings)
    {
        if (!settings.ShadowsEnabled) return false;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Type == LightType.Directional) return lights[i].Shadows != LightShadows.None;
        return true;
    }

    private int Level(PrimitiveShape shape, in Matrix4x4 localToWorld) =>
        _meshes.HasLevels(shape) ? LevelOfDetail.Choose(localToWorld, _eye, _forward, _pixelsPerUnit) : LevelOfDetail.Full;

    private const float ClearAlpha = 0.004f;

    /// <summary>Half size of the 1 x 1 quad of shadows and sprites.</summary>
    private static readonly Vector3 QuadExtents = new(0.5f, 0f, 0.5f);
    private const float OpaqueAlpha = 0.996f;

    private void SetLighting(RenderWorld world, Vector3 eyeRaylib)
    {
        Light? sun = null;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional) { sun = lights[i]; break; }
        }
        var direction = Vector3.UnitY * -1f;
        var colour = Vector3.Zero;
        if (sun is not null)
        {
            direction = RaylibSpace.Direction(Vector3.Normalize(sun.Transform.Forward));
            var c = sun.Color;
            colour = new Vector3(c.R, c.G, c.B) * sun.Intensity;
        }
        var s = world.Settings;
        var ambient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        int mode = !s.Fog ? LitShader.FogOff : s.FogMode switch
        {
            FogMode.Linear => LitShader.FogLinear,
            FogMode.Exponential => LitShader.FogExp,
            _ => LitShader.FogExp2,
        };
        var fog = new Vector4(mode, s.FogStartDistance, s.FogEndDistance, s.FogDensity);
        var fogColour = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B);
        _shader.SetFrame(direction, colour, ambient, eyeRaylib, fog, fogColour);
    }

    /// <summary>Particles (smoke, wake, sparks) as small lit spheres in their colour, shrinking as they age.</summary>
    private void DrawParticles(Runtime runtime)
    {
        var systems = runtime.Animation.ParticleSystems;
        var extents = _meshes.Extents(PrimitiveShape.Sphere);
        for (int i = 0; i < systems.Count; i++)
        {
            var particles = systems[i].Particles;
            for (int j = 0; j < particles.Length; j++)
            {
                var p = particles[j];
                float size = p.Size * (1f - 0.5f * p.NormalizedAge);
                if (size <= 0f) continue;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
                if (!_view.Intersects(m, extents)) continue;
                _instances.Add(PrimitiveShape.Sphere, Level(PrimitiveShape.Sphere, m), m, ToRaylib(p.Color), Vector3.DistanceSquared(p.Position, _eye));
            }
        }
        _instances.Flush();
    }

    private void DrawShadows(RenderWorld world)
    {
        var shadows = world.BlobShadows;
        if (shadows.Count == 0) return;
        var picture = _pictures[_shadowPicture];
        for (int i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            float d = shadow.Radius * 2f;
            if (d <= 0f) continue;
            var p = shadow.Transform.Position;
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, p.Y + FloorLift, p.Z);
            if (!_view.Intersects(m, QuadExtents)) continue;
            _quads.Draw(m, picture, RlColor.White);
        }
    }

    private void DrawSprites(RenderWorld world, Quaternion cameraRotation)
    {
        var sprites = world.Sprites;
        if (sprites.Count == 0) return;
        // A billboard is the floor quad stood up to face the camera: local +y toward the eye, +z up.
        var standUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var t = s.Transform;
            Matrix4x4 m;
            if (s.Billboard)
            {
                var scale = t.LossyScale;
                m = Matrix4x4.CreateScale(scale.X, 1f, scale.Y)
                    * Matrix4x4.CreateFromQuaternion(cameraRotation * standUp)
                    * Matrix4x4.CreateTranslation(t.Position);
            }
            else
            {
                m = Matrix4x4.CreateTranslation(0f, FloorLift, 0f) * t.LocalToWorld;
            }
            if (s.Color.A <= ClearAlpha || !_view.Intersects(m, QuadExtents)) continue;
            _quads.Draw(m, _pictures.Get(s.Sprite), ToRaylib(s.Color));
        }
    }

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _instances.Dispose();
    }
}
