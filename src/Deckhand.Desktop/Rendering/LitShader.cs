using System.Numerics;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The one shader of lit meshes: a directional light plus ambient, worked out per vertex, and
/// distance fog. Per-vertex work keeps the software renderer fill-bound cost low; flat colours
/// on low-poly shapes show no difference.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int FogOff = 0, FogLinear = 1, FogExp = 2, FogExp2 = 3;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        out vec4 fragColor;
        out float fogFactor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -lightDir), 0.0);
            fragColor = vec4(colDiffuse.rgb * (ambient + lightColor * diffuse), colDiffuse.a);
            float d = length(world - viewPos);
            float f = 1.0;
            if (fogParams.x > 2.5) { float e = fogParams.w * d; f = exp(-e * e); }
            else if (fogParams.x > 1.5) f = exp(-fogParams.w * d);
            else if (fogParams.x > 0.5) f = (fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001);
            fogFactor = clamp(f, 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogParams, _fogColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader (Raylib then hands back its default one).</summary>
    public bool IsValid => _lightDir >= 0;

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
