/*
 * Turns a short frame-rate measurement into one of two graphics presets. Start subscribes to the
 * game's level-loaded event; the first load unsubscribes and starts Check, which waits, then runs
 * Sample. Sample averages per-frame readings from FrameRateReading and hands the mean to
 * SetQuality, which applies a preset to the light, water, render scale and post-processing. Each
 * of those targets is optional, and a null one is skipped. Everything switches at once except the
 * render scale, which a coroutine blends over later frames.
 */
using System.Collections;
using System.Globalization;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.Routines;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.UI;

namespace Plumbrook.DeveloperUtilities;

/// <summary>
/// Picks the quality once per run: shortly after the first level has loaded it samples the
/// frame rate for a moment and applies the high preset on a fast machine, else the low one.
/// </summary>
public sealed class PerfomanceOptimizator : MonoBehaviour
{
    /// <summary>One quality preset.</summary>
    public sealed class QualitySettingsData
    {
        public float renderScale;
        public bool showShadows;
        /// <summary>
        /// Only its colour is used, copied onto the water renderer; null leaves the water as it is.
        /// </summary>
        public VisualMaterial? waterMaterial;
        public bool enablePostProcessing;
    }

    public const string AverageFPSLog = "PerfomanceOptimizator - AverageFPS: ";
    public const string HighQualityLog = "PerfomanceOptimizator - SetHighQuality";
    public const string LowQualityLog = "PerfomanceOptimizator - SetLowQuality";

    /// <summary>The render scale moves to a preset's over this many seconds of real time.</summary>
    private const float RenderScaleBlendTime = 1f;

    public Light? directionalLight;
    public RenderPipelineSettings? renderPipelineAsset;
    public PostProcessVolume? postProcessingVolume;
    public MeshRenderer? waterRenderer;
    public float calculaionDelay = 0.5f;
    public float calculaionTime = 0.25f;
    /// <summary>
    /// The mean must be above this, not equal to it: with 50, a mean of 50 gets the low preset and
    /// 50.5 the high one.
    /// </summary>
    public float requiredFPSHighQuality = 50f;
    public QualitySettingsData lowQualitySettings = new();
    public QualitySettingsData highQualitySettings = new();

    private readonly List<float> samples = new(64);
    /// <summary>
    /// Kept from Start so that the handler is removed from the same instance it was added to.
    /// </summary>
    private GameC? game;

    protected override void Start()
    {
        game = GameC.Instance;
        if (game is not null) game.OnLevelLoaded += OnLevelLoaded;
    }

    protected override void OnDestroy()
    {
        if (game is not null) game.OnLevelLoaded -= OnLevelLoaded;
    }

    /// <summary>Only the first level load of the scene's life is measured.</summary>
    public void OnLevelLoaded(int buildIndex)
    {
        // Removed before the measurement starts, so a level loaded while it runs cannot start a
        // second one. OnDestroy removing it again does no harm.
        if (game is not null) game.OnLevelLoaded -= OnLevelLoaded;
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        yield return new WaitForSecondsRealtime(calculaionDelay);
        yield return StartCoroutine(Sample());
    }

    private IEnumerator Sample()
    {
        samples.Clear();
        float remaining = calculaionTime;
        // The 60 stands only until a frame with a time above 0 gives a real reading.
        float timer = 0f, reading = 60f;
        while (remaining > 0f)
        {
            remaining -= Time.UnscaledDeltaTime;
            // A refresh of 0 keeps the timer at 0, so every frame gives a fresh reading: a frame
            // time of 0.016 s is 62.5, cut to 62.
            reading = FrameRateReading.Next(ref timer, 0f, Time.SmoothDeltaTime, reading);
            samples.Add(reading);
            yield return null;
        }
        float mean = Mean(samples);
        Runtime.Log.Info(AverageFPSLog + mean.ToString(CultureInfo.InvariantCulture));
        SetQuality(mean);
    }

    /// <summary>No samples (a sampling time of 0 or less) count as a slow machine.</summary>
    public static float Mean(List<float> values)
    {
        if (values.Count == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < values.Count; i++) sum += values[i];
        return sum / values.Count;
    }

    public void SetQuality(float averageFps)
    {
        if (averageFps > requiredFPSHighQuality) SetHighQuality();
        else SetLowQuality();
    }

    public void SetHighQuality()
    {
        Apply(highQualitySettings);
        Runtime.Log.Info(HighQualityLog);
    }

    public void SetLowQuality()
    {
        Apply(lowQualitySettings);
        Runtime.Log.Info(LowQualityLog);
    }

    private void Apply(QualitySettingsData settings)
    {
        SetShadows(settings.showShadows);
        if (settings.waterMaterial is not null) SetWater(settings.waterMaterial);
        SetRenderSacle(settings.renderScale);
        SetPostProcessing(settings.enablePostProcessing);
    }

    public void SetShadows(bool show)
    {
        if (directionalLight is null) return;
        directionalLight.Shadows = show ? LightShadows.Soft : LightShadows.None;
    }

    public void SetWater(VisualMaterial material)
    {
        if (waterRenderer is null) return;
        waterRenderer.Color = material.Color;
    }

    public void SetRenderSacle(float scale)
    {
        if (renderPipelineAsset is null) return;
        // Returns without waiting for the blend, so the preset's log line is written before the
        // scale has arrived.
        StartCoroutine(BlendRenderScale(renderPipelineAsset, scale));
    }

    public void SetPostProcessing(bool enable)
    {
        if (postProcessingVolume is null) return;
        postProcessingVolume.Enabled = enable;
    }

    private IEnumerator BlendRenderScale(RenderPipelineSettings pipeline, float to)
    {
        float from = pipeline.RenderScale;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction += Time.UnscaledDeltaTime / RenderScaleBlendTime;
            // The last step sets the target itself, since the fraction can overshoot: going from 1
            // to 0.5, a fraction of 1.02 would give 0.49.
            pipeline.RenderScale = fraction >= 1f ? to : from + (to - from) * fraction;
            yield return null;
        }
    }
}
