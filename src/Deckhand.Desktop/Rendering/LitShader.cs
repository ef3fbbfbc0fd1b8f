using System.Numerics;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The one shader of lit meshes: a directional light plus ambient, worked out per vertex, and
/// distance fog. Per-vertex work keeps the software renderer fill-bound cost low; flat colours
/// on low-poly shapes show no difference. Drawn instanced: each copy brings its model matrix,
/// normal matrix and colour (<see cref="InstanceLayout"/>), so a whole shape is one draw call.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int FogOff = 0, FogLinear = 1, FogExp = 2, FogExp2 = 3;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        out vec4 fragColor;
        out float fogFactor;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(instanceNormal * vertexNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            fragColor = vec4(instanceColor.rgb * (ambient + lightColor * diffuse), instanceColor.a);
            float d = length(world.xyz - viewPos);
            float f = 1.0;
            if (fogParams.x > 2.5) { float e = fogParams.w * d; f = exp(-e * e); }
            else if (fogParams.x > 1.5) f = exp(-fogParams.w * d);
            else if (fogParams.x > 0.5) f = (fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001);
            fogFactor = clamp(f, 0.0, 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fogFactor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fogColor, fragColor.rgb, fogFactor), fragColor.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogParams, _fogColor, _viewProjection;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        Position = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        Normal = Raylib.GetShaderLocationAttrib(Shader, "vertexNormal");
        InstanceModel = Raylib.GetShaderLocationAttrib(Shader, "instanceModel");
        InstanceNormal = Raylib.GetShaderLocationAttrib(Shader, "instanceNormal");
        InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader (Raylib then hands back its default one, which cannot draw instances).</summary>
    public bool IsValid => _lightDir >= 0 && InstanceModel >= 0;

    /// <summary>Attribute locations: per vertex, then per instance (a matrix takes one location per column).</summary>
    public int Position { get; }
    public int Normal { get; }
    public int InstanceModel { get; }
    public int InstanceNormal { get; }
    public int InstanceColor { get; }

    /// <summary>The camera's view and projection, Raylib's column-vector matrix (projection applied last).</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => Rlgl.SetUniformMatrix(_viewProjection, viewProjection);

    /// <summary>Per-frame values, all in Raylib's space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogParams, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, fogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
