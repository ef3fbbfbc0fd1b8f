using System.Globalization;
using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>
/// Finds what costs frame time: one switch per rendering feature the scene has (shadows, sky,
/// the effects volume and each of its effects, the renderer's passes) and a slider that lowers
/// the resolution in tenths.
/// </summary>
public sealed class PerfomanceTester : BaseDeveloperTool
{
    public const string ShadowsCaption = "Shadows";
    public const string SkyboxCaption = "Skybox";
    public const string PostProcessingCaption = "Post Processing";
    public const string RenderFeaturesCaption = "Render Features";
    public const string ResolutionPrefix = "Resolution: ";

    public Transform? buttonsHolder;
    public Text? resolutionText;
    public Slider? resolutionSlider;
    public Light? directionalLight;
    public PostProcessVolume? postProcessingVolume;
    public Template? perfomanceTesterButtonPrefab;
    public RenderPipelineSettings? forwardRendererData;
    public Vector2 initialScreenResolution;
    public string skyboxMaterial = string.Empty;

    protected override void InitInternal()
    {
        resolutionSlider!.OnValueChanged.AddListener(OnResolutionValueChanged);
        var render = Runtime.Render.Settings;
        skyboxMaterial = render.Skybox;
        initialScreenResolution = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);

        if (directionalLight is { } light)
            AddButton(ShadowsCaption, () => light.Shadows != LightShadows.None, on => light.Shadows = on ? LightShadows.Soft : LightShadows.None);

        if (skyboxMaterial.Length > 0)
            AddButton(SkyboxCaption, () => render.Skybox.Length > 0, on => render.Skybox = on ? skyboxMaterial : string.Empty);

        if (postProcessingVolume is { } volume)
        {
            AddButton(PostProcessingCaption, () => volume.Enabled, on => volume.Enabled = on);
            foreach (var effect in volume.Effects)
            {
                if (!effect.Active) continue;
                AddButton(EffectName(effect), () => effect.Active, on => effect.Active = on);
            }
        }

        if (forwardRendererData is { Features.Count: > 0 } pipeline)
        {
            var features = pipeline.Features;
            AddButton(RenderFeaturesCaption, () => AnyActive(features), on =>
            {
                foreach (var f in features) f.Active = on;
            });
            foreach (var feature in features)
                AddButton(feature.Name, () => feature.Active, on => feature.Active = on);
        }
    }

    /// <summary>
    /// The resolution in tenths of the one at start: the slider's whole part over ten. Below one
    /// tenth it stays at one tenth, so the frame is never drawn at no size at all.
    /// </summary>
    public void OnResolutionValueChanged(float value)
    {
        float tenths = Math.Max(1f, MathF.Truncate(value));
        float scale = tenths / 10f;
        int width = (int)MathF.Truncate(initialScreenResolution.X * scale);
        int height = (int)MathF.Truncate(initialScreenResolution.Y * scale);
        Runtime.Screen.SetResolution(width, height, true);
        resolutionText!.Value = ResolutionPrefix + scale.ToString(CultureInfo.InvariantCulture);
    }

    private void AddButton(string caption, Func<bool> predicate, Action<bool> execute)
    {
        var o = Instantiate(perfomanceTesterButtonPrefab!, buttonsHolder);
        o.GetComponent<PerfomanceTesterButton>()!.Init(caption, predicate, execute);
    }

    private static string EffectName(PostProcessEffect effect) => effect.GetType().Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    private static bool AnyActive(IReadOnlyList<RendererFeature> features)
    {
        for (int i = 0; i < features.Count; i++)
            if (features[i].Active) return true;
        return false;
    }
}
