/*
 * Grades the off-screen frame as it is stretched to the window. The constructor compiles the
 * shader and looks up its uniforms. When effects are live, SceneRenderer calls Set, then draws the
 * frame's texture in this shader's mode.
 */
using System.Numerics;
using Raylib_cs;

namespace Deckhand.Desktop.Rendering;

/// <summary>
/// The post pass over the frame drawn off screen: colour grade (exposure, colour filter,
/// contrast, saturation) and then the vignette, as it is stretched to the window.
/// </summary>
public sealed class PostShader : IDisposable
{
    /// <summary>
    /// Contrast pivots on mid-grey: at 1.2, 0.75 becomes 0.8. Clamping waits until after
    /// saturation, so overbright values still count in the luminance. The vignette distance d is 0
    /// at the centre and 1 in the corners; smoothness 0.4 starts the fade at 0.25.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 grade;
        uniform vec3 filterColor;
        uniform vec2 vignette;
        uniform vec3 vignetteColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * grade.x * filterColor;
            c = (c - 0.5) * grade.y + 0.5;
            float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = clamp(mix(vec3(l), c, grade.z), 0.0, 1.0);
            float d = length(fragTexCoord - 0.5) * 1.41421;
            float v = vignette.x * smoothstep(1.0 - vignette.y - 0.35, 1.0, d);
            finalColor = vec4(mix(c, vignetteColor, clamp(v, 0.0, 1.0)), 1.0);
        }
        """;

    private readonly int _grade, _filter, _vignette, _vignetteColor;

    public PostShader()
    {
        // A null vertex source selects Raylib's default vertex stage, which supplies fragTexCoord.
        Shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
        _grade = Raylib.GetShaderLocation(Shader, "grade");
        _filter = Raylib.GetShaderLocation(Shader, "filterColor");
        _vignette = Raylib.GetShaderLocation(Shader, "vignette");
        _vignetteColor = Raylib.GetShaderLocation(Shader, "vignetteColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A failed compile leaves Raylib's default shader, where "grade" is not found and its location
    /// is -1.
    /// </summary>
    public bool IsValid => _grade >= 0;

    public void Set(in FramePost post)
    {
        // Component order must match the shader's reads: x exposure, y contrast, z saturation.
        Raylib.SetShaderValue(Shader, _grade, new Vector4(post.Exposure, post.Contrast, post.Saturation, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _filter, new Vector3(post.Filter.R, post.Filter.G, post.Filter.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _vignette, new Vector2(post.VignetteIntensity, post.VignetteSmoothness), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _vignetteColor, new Vector3(post.VignetteColor.R, post.VignetteColor.G, post.VignetteColor.B), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
