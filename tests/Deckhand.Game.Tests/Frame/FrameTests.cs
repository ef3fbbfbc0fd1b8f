/*
 * Covers the shared building blocks of the game frame: singleton lookup, the component cache,
 * level numbering, number formatting, layer masks, haptics and random picks. Tests that need scene
 * objects, logs or services create a headless runtime and enter it for the length of the test, so
 * no scene state passes between them. Objects are often built under an inactive parent and then
 * activated, which holds back their creation hooks until the setup is complete. Destruction is
 * followed by one frame before the result is checked.
 */
using System.Globalization;
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Scenes;
using Deckhand.Game.Frame.Behaviours;
using Deckhand.Game.Frame.Levels;
using Deckhand.Game.Frame.Pools;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Frame.Utilities;

namespace Deckhand.Game.Tests.Frame;

public class FrameTests
{
    /// <summary>
    /// Asks for the singleton inside its own Awake and keeps the answer, so a test can see what a
    /// lookup returned at that early moment.
    /// </summary>
    private sealed class Probe : MonoBehaviour
    {
        public SaveLoadSystem? SeenInAwake;
        protected override void Awake() => SeenInAwake = SaveLoadSystem.Instance;
    }

    private sealed class Marker : MonoBehaviour
    {
    }

    private sealed class Cached : ImprovedMonoBehaviour
    {
    }

    [Fact]
    public void Instance_found_by_search_from_another_creation_hook_stays_registered()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var holder = new SceneObject("holder");
        // The inactive holder delays both Awake calls until SetActive(true). The probe is created
        // first, so that its lookup can come before the save system has registered itself and has
        // to find it by search.
        holder.SetActive(false);
        var probe = new SceneObject("probe", holder.Transform).AddComponent<Probe>();
        var first = new SceneObject("sls1", holder.Transform).AddComponent<SaveLoadSystem>();
        holder.SetActive(true);
        Assert.Same(first, probe.SeenInAwake);
        // A later instance must not displace the registered one, even though that one was
        // registered through a search.
        var second = new SceneObject("sls2").AddComponent<SaveLoadSystem>();
        Assert.Same(first, SaveLoadSystem.Instance);
        Assert.NotSame(second, SaveLoadSystem.Instance);
    }

    [Fact]
    public void Missing_singleton_logs_the_type_name_and_returns_null()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Assert.Null(PoolManager.Instance);
        Assert.True(rt.Log.Contains(LogLevel.Error, "Deckhand.Game.Frame.Pools.PoolManager MonoSingleton is null"));
    }

    [Fact]
    public void Destroyed_instance_is_replaced_by_the_next_lookup()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var a = new SceneObject("a").AddComponent<PoolManager>();
        Assert.Same(a, PoolManager.Instance);
        // The frame after Destroy lets the removal take effect; the lookup must then drop the dead
        // reference and find the new object.
        EngineObject.Destroy(a.SceneObject);
        rt.RunFrames(1);
        var b = new SceneObject("b").AddComponent<PoolManager>();
        Assert.Same(b, PoolManager.Instance);
    }

    [Fact]
    public void Component_cache_remembers_hits_and_looks_misses_up_again()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("o");
        var cached = o.AddComponent<Cached>();
        // This miss must not be stored, or the marker added next would stay invisible to the
        // cache.
        Assert.Null(cached.GetComponent<Marker>());
        var marker = o.AddComponent<Marker>();
        Assert.Same(marker, cached.GetComponent<Marker>());
        EngineObject.Destroy(marker);
        rt.RunFrames(1);
        // a destroyed hit stays cached and reads as null
        Assert.True(cached.GetComponent<Marker>() == null);
    }

    /// <summary>
    /// The number passed in is the saved level plus one. Up to the level count it is the build
    /// index itself; beyond that it repeats over the indices after the offset. With count 5 and
    /// offset 2, saved level 5 passes 6 and gives (6 - 5 - 1) % 3 + 3 = 3, and saved level 8 passes
    /// 9 and gives 3 again. An offset equal to or above the count leaves nothing to repeat, and the
    /// last index is expected.
    /// </summary>
    [Theory]
    // one level scene, offset 1: saved levels 1, 2, 3 all load build index 2
    [InlineData(2, 1, 1, 2)]
    [InlineData(2, 1, 2, 2)]
    [InlineData(2, 1, 3, 2)]
    // four level scenes, offset 2
    [InlineData(5, 2, 1, 2)]
    [InlineData(5, 2, 2, 3)]
    [InlineData(5, 2, 3, 4)]
    [InlineData(5, 2, 4, 5)]
    [InlineData(5, 2, 5, 3)]
    [InlineData(5, 2, 6, 4)]
    [InlineData(5, 2, 7, 5)]
    [InlineData(5, 2, 8, 3)]
    // guards: no index below the first level scene or past the build list, no overflow
    [InlineData(5, 0, 6, 2)]
    [InlineData(5, 5, 9, 5)]
    [InlineData(5, 7, 9, 5)]
    [InlineData(5, 1, int.MaxValue, 3)]
    public void AdjustLevelNumber_maps_saved_levels_to_build_indices(int levelsCount, int offset, int savedLevel, int expectedIndex)
    {
        // One scene more than the level count, because the scene at index 0 is not counted as a
        // level.
        var scenes = Enumerable.Range(0, levelsCount + 1).Select(i => new SceneDefinition($"S{i}", _ => { })).ToArray();
        var rt = Runtime.CreateHeadless(buildList: scenes);
        using var _ = Runtime.Enter(rt);
        var o = new SceneObject("levels");
        // Kept inactive until the provider is attached and the offset set, so the controller's
        // creation hooks see the finished setup.
        o.SetActive(false);
        o.AddComponent<SceneLevelsProvider>();
        var lc = o.AddComponent<LevelsController>();
        lc.levelOffset = offset;
        o.SetActive(true);
        Assert.Equal(levelsCount, lc.LevelsCount);
        // Adding one to int.MaxValue would wrap to a negative number, so the largest value is
        // passed unchanged.
        int n = savedLevel == int.MaxValue ? int.MaxValue : savedLevel + 1;
        Assert.Equal(expectedIndex, lc.AdjustLevelNumber(n));
    }

    /// <summary>
    /// The start event is still raised without a provider, so listeners must not take it as proof
    /// that a scene will load.
    /// </summary>
    [Fact]
    public void Level_controller_without_provider_warns_and_stays_inert()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var lc = new SceneObject("levels").AddComponent<LevelsController>();
        int starts = 0;
        lc.OnLevelLoadingStart += () => starts++;
        lc.LoadLevel(1);
        Assert.Equal(1, starts);
        Assert.Equal(0, lc.LevelsCount);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Провайдер не выбран! Так это не работает"));
    }

    /// <summary>
    /// Whole results take the first format and fractional ones the second: 12000 gives 12K, 1500
    /// gives 1.50K. The suffix is chosen before rounding, so 999999 becomes 999.999 thousand and
    /// prints as 1,000.00K. At 1e27 the suffixes run out and a question mark stands in.
    /// </summary>
    public static IEnumerable<object[]> FormatCases => new[]
    {
        new object[] { 0d, "0" },
        new object[] { 999d, "999" },
        new object[] { 1000d, "1K" },
        new object[] { 1500d, "1.50K" },
        new object[] { 12000d, "12K" },
        new object[] { 1234567d, "1.23M" },
        new object[] { 999999d, "1,000.00K" },
        new object[] { 1e27, "1?" },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void FormatNumber_uses_suffixes_in_the_en_US_culture_whatever_the_machine(double n, string expected)
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // The current culture outlives the test, so it is put back in the finally block even when
        // an assertion throws. Under de-DE, culture-dependent formatting would swap the comma and
        // the point.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "de-DE" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                Assert.Equal(expected, LargeNumbersFormater.FormatNumber(n, "N0", "N2"));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        Assert.Equal(n >= 1e27, rt.Log.Contains(LogLevel.Warning, "Out of suffixes, add more!"));
    }

    /// <summary>
    /// A mask of -1 has all 32 bits set, so the answer depends on the sign of the tested bit alone:
    /// 1 &lt;&lt; 30 is positive and counts as included, while 1 &lt;&lt; 31 is negative and counts
    /// as excluded.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void Includes_tests_the_layer_bit_as_a_signed_value(int layer, bool expected)
    {
        Assert.Equal(expected, new LayerMask(-1).Includes(layer));
        Assert.Equal(!expected, new LayerMask(-1).Excludes(layer));
    }

    [Fact]
    public void Taptic_plays_nothing_while_switched_off()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        Taptic.TapticOn = false;
        Taptic.Light();
        Assert.Empty(Taptic.Package!.Played);
        Taptic.TapticOn = true;
        Taptic.Light();
        // Exactly one entry shows that the call made while switched off was dropped and not held
        // back for later.
        Assert.Equal(new[] { "LightImpact" }, Taptic.Package.Played);
    }

    [Fact]
    public void GetRandom_of_empty_collections_gives_the_zero_value()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        // A list of a reference type yields null when empty, whereas an enum list yields its zero
        // member, which a caller can't tell from a real pick.
        Assert.Null(new List<Template>().GetRandom());
        Assert.Equal(ProductTypes.Coal, new List<ProductTypes>().GetRandom());
        var range = new Vector2(2f, 3f);
        for (int i = 0; i < 50; i++) Assert.InRange(range.GetRandom(), 2f, 3f);
    }
}
