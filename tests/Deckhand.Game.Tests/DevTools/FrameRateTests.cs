/*
 * Runs the frame rate tools on chosen frame times, so that the rates they should read are known
 * beforehand. The first tests take the reading's arithmetic and the on-screen counter; the later
 * ones take the optimiser, which measures the rate, picks a preset and blends the render scale.
 * Most of those start through Boot, whose Lines sink catches the optimiser's log lines together
 * with the settings in force at that moment. The lines tell which preset was chosen, and the
 * settings tell whether it was already applied.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Rendering;
using Deckhand.Game.Content.Scenes;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Tests.Scenarios;
using Plumbrook.DeveloperUtilities;

namespace Deckhand.Game.Tests.DevTools;

public class FrameRateTests
{
    /// <summary>
    /// A timer at zero is reloaded with the refresh, a running one loses the frame time, and a
    /// reading is taken when the result is not above zero. So 0.01 - 0.02 = -0.01 reads 1 / 0.02 =
    /// 50, while 0 reloaded to 0.5 keeps the 7. A frame of 0.03 s gives 33.3, cut to 33. A frame of
    /// no length keeps the old reading, as there is no rate to work out.
    /// </summary>
    [Theory]
    // timer, refresh, frame time, previous -> reading, timer after
    [InlineData(0f, 0f, 0.02f, 7f, 50f, 0f)]
    [InlineData(0f, 0.5f, 0.02f, 7f, 7f, 0.5f)]
    [InlineData(0.01f, 0.5f, 0.02f, 7f, 50f, -0.01f)]
    [InlineData(0.3f, 0.5f, 0.02f, 7f, 7f, 0.28f)]
    [InlineData(0f, 0f, 0.03f, 7f, 33f, 0f)]
    [InlineData(0f, 0f, 0f, 41f, 41f, 0f)]
    [InlineData(0.01f, 0f, 0f, 41f, 41f, 0.01f)]
    public void The_reading_counts_down_and_takes_the_whole_part_of_the_rate(float timer, float refresh, float dt, float previous, float reading, float timerAfter)
    {
        // Next changes the timer through the reference, so it gets a local copy whose end value is
        // checked afterwards.
        float t = timer;
        Assert.Equal(reading, FrameRateReading.Next(ref t, refresh, dt, previous));
        Assert.Equal(timerAfter, t, 5);
    }

    /// <summary>
    /// Finds the counter while it is still inactive, so the refresh is set before its first frame.
    /// The caller enters the runtime and switches the counter on.
    /// </summary>
    private static (Runtime Rt, FPSCounter Counter) Counter(float refresh)
    {
        var game = new DeckRunner(DeckRunner.TutorialDone());
        var rt = game.Runtime;
        var counter = rt.Scenes.FindFirst<FPSCounter>(includeInactive: true)!;
        counter.refresh = refresh;
        return (rt, counter);
    }

    /// <summary>
    /// Sixty steps alternating 0.04 and 0.02 s make 1.8 s. Without a refresh each step reads 25 or
    /// 50 in turn, which is 60 changes. With half a second there is time for about three readings,
    /// and one that meets the same rate as the last shows no change, hence the margin of one.
    /// </summary>
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(0.5f, 2)]
    public void The_counter_reads_every_frame_or_about_twice_a_second(float refresh, int expectedChanges)
    {
        var (rt, counter) = Counter(refresh);
        using var _ = Runtime.Enter(rt);
        counter.SceneObject.SetActive(true);
        rt.RunFrames(1, 0.02f);
        // alternate two frame rates, so a fresh reading shows as a change
        int changes = 0;
        string last = counter.fpsText!.Value;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(i % 2 == 0 ? 0.04f : 0.02f);
            if (counter.fpsText.Value != last) changes++;
            last = counter.fpsText.Value;
        }
        Assert.InRange(changes, expectedChanges - 1, expectedChanges + 1);
        Assert.Equal($"{counter.AverageFramerate} FPS", counter.fpsText.Value);
    }

    /// <summary>
    /// Takes a snapshot inside Write, while the optimiser is still logging, so a test can tell what
    /// was set before a line from what was set after it.
    /// </summary>
    private sealed class Lines : ILogSink
    {
        public List<(string Line, LightShadows Shadows, float Scale, bool Effects)> Seen { get; } = new();
        /// <summary>
        /// Null until Boot has found the optimiser; a line written before that would be recorded
        /// with hard shadows, which neither preset's test accepts.
        /// </summary>
        public Light? Sun;
        public PostProcessVolume? Volume;
        public Runtime? Rt;

        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith("PerfomanceOptimizator", StringComparison.Ordinal))
                Seen.Add((entry.Message, Sun?.Shadows ?? LightShadows.Hard, Rt?.Pipeline.Settings.RenderScale ?? -1f, Volume?.Enabled ?? false));
        }
    }

    /// <summary>The real game started at a steady frame time, with the optimiser's log lines and what was set when each was written.</summary>
    private static (Runtime Rt, Lines Lines, PerfomanceOptimizator Optimiser) Boot(float frame)
    {
        var rt = Runtime.CreateHeadless(prefs: DeckRunner.TutorialDone(), buildList: GameBuild.Scenes);
        var lines = new Lines { Rt = rt };
        // The sink goes in before the first scene loads, so that no line of the optimiser is
        // missed.
        rt.Log.AddSink(lines);
        rt.Scenes.LoadScene(0);
        // This scope ends with the method, so each caller enters the runtime again for itself.
        using var _ = Runtime.Enter(rt);
        Assert.True(rt.RunUntil(() => rt.Scenes.FindFirst<PerfomanceOptimizator>() is not null, StartSettings.SplashLength + 6f, frame));
        var optimiser = rt.Scenes.FindFirst<PerfomanceOptimizator>()!;
        lines.Sun = optimiser.directionalLight;
        lines.Volume = optimiser.postProcessingVolume;
        // Leaves time for the measurement and for the one-second blend of the low preset to finish
        // before the caller looks.
        rt.RunSeconds(5f, frame);
        return (rt, lines, optimiser);
    }

    [Fact]
    public void A_fast_machine_gets_the_high_preset_once_after_the_first_level_load()
    {
        var (rt, lines, _) = Boot(1f / 60f);
        using var _s = Runtime.Enter(rt);
        Assert.Equal(new[] { "PerfomanceOptimizator - AverageFPS: 59", "PerfomanceOptimizator - SetHighQuality" }, lines.Seen.Select(l => l.Line));
        // applied before the line was written
        Assert.Equal(LightShadows.Soft, lines.Seen[1].Shadows);
        Assert.True(lines.Seen[1].Effects);

        // a level loaded from the QA console is not measured again
        SLS.Data.Game.Level.Value = 3;
        Deckhand.Game.Frame.Levels.GameC.Instance!.LoadLevel();
        rt.RunSeconds(5f);
        // Still the two lines from the start: the second load added neither a measurement nor a
        // preset.
        Assert.Equal(2, lines.Seen.Count);
    }

    [Fact]
    public void A_slow_machine_gets_the_low_preset_shadows_and_effects_off_and_the_scale_blended_down_over_a_second()
    {
        var (rt, lines, optimiser) = Boot(0.04f);
        using var _ = Runtime.Enter(rt);
        // At 0.04 s a frame the rate is 1 / 0.04 = 25, below the 50 up to which a mean counts as
        // slow.
        Assert.Equal(new[] { "PerfomanceOptimizator - AverageFPS: 25", "PerfomanceOptimizator - SetLowQuality" }, lines.Seen.Select(l => l.Line));
        Assert.Equal(LightShadows.None, lines.Seen[1].Shadows);
        Assert.False(lines.Seen[1].Effects);
        // the scale had begun to move before the line, and has reached the preset's
        Assert.InRange(lines.Seen[1].Scale, DevToolsSettings.LowRenderScale, 0.9999f);
        Assert.Equal(DevToolsSettings.LowRenderScale, rt.Pipeline.Settings.RenderScale);
        Assert.Equal(optimiser.lowQualitySettings.waterMaterial!.Color, optimiser.waterRenderer!.Color);
    }

    [Fact]
    public void The_render_scale_moves_linearly_over_one_second_of_real_time_and_ends_on_the_target()
    {
        var game = new DeckRunner(DeckRunner.TutorialDone());
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var optimiser = rt.Scenes.FindFirst<PerfomanceOptimizator>()!;
        var pipeline = rt.Pipeline.Settings;
        rt.RunSeconds(2f);
        pipeline.RenderScale = 1f;
        rt.Time.TimeScale = 0f; // real time, not game time
        optimiser.SetRenderSacle(0.5f);
        // The call itself takes the first step, a sixtieth of the way from 1 to 0.5. The 29 frames
        // after it make 30 steps, 1 - 0.5 * 30 / 60 = 0.75, and 30 more make the full 60. The last
        // two frames must leave exactly the target, with no rounding left over and no overshoot.
        Assert.Equal(1f - 0.5f / 60f, pipeline.RenderScale, 4);
        rt.RunFrames(29);
        Assert.Equal(0.75f, pipeline.RenderScale, 3);
        rt.RunFrames(30);
        Assert.Equal(0.5f, pipeline.RenderScale, 4);
        rt.RunFrames(2);
        Assert.Equal(0.5f, pipeline.RenderScale);
        rt.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The comparison is strict: a mean of exactly 50 is still slow, and 50.1 is the first row that
    /// counts as fast.
    /// </summary>
    [Theory]
    [InlineData(50f, "PerfomanceOptimizator - SetLowQuality")]
    [InlineData(50.1f, "PerfomanceOptimizator - SetHighQuality")]
    [InlineData(0f, "PerfomanceOptimizator - SetLowQuality")]
    public void Only_a_mean_above_the_threshold_selects_the_high_preset(float mean, string line)
    {
        var (rt, lines, optimiser) = Boot(1f / 60f);
        using var _ = Runtime.Enter(rt);
        // Boot has already logged its own measurement; without clearing it, Single would find more
        // than one line.
        lines.Seen.Clear();
        optimiser.SetQuality(mean);
        Assert.Equal(line, lines.Seen.Single().Line);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_sampling_time_of_nothing_takes_no_sample_and_counts_as_slow(float samplingTime)
    {
        var (rt, lines, _) = Boot(1f / 60f);
        using var _s = Runtime.Enter(rt);
        lines.Seen.Clear();
        var o = new SceneObject("Optimiser");
        // The object stays inactive while the component is added and set up, so it wakes with
        // these times and not with its defaults.
        o.SetActive(false);
        var second = o.AddComponent<PerfomanceOptimizator>();
        second.calculaionTime = samplingTime;
        second.calculaionDelay = 0f;
        o.SetActive(true);
        // Stands in for a level load, which is what makes the optimiser measure. With no delay and
        // no sampling time three frames are enough, and with no samples the mean is reported as 0,
        // which selects the low preset.
        second.OnLevelLoaded(2);
        rt.RunFrames(3);
        Assert.Equal(new[] { "PerfomanceOptimizator - AverageFPS: 0", "PerfomanceOptimizator - SetLowQuality" }, lines.Seen.Select(l => l.Line));
    }
}
