/*
 * Plays the whole game headless through DeckRunner and checks what the ad, analytics, social and
 * crash services did as a result. DeckRunner walks, buys cabins and taps buttons, while
 * VendorSdks.Of(rt) gives the simulated SDKs, with their screen and one shared call log. The
 * runtime is entered wherever a test needs it to be current.
 */
using System.Numerics;
using Deckhand.Engine;
using Deckhand.Engine.Input;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Tests.ServiceLayer;
using Deckhand.Game.Tests.Scenarios;
using Deckhand.Vendors;
using Deckhand.Vendors.Ads;

namespace Deckhand.Game.Tests.Services;

public class AdsInTheGameTests
{
    [Fact]
    public void The_banner_comes_up_along_the_bottom_at_start_and_the_stick_still_walks_the_player()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var screen = VendorSdks.Of(rt).Ads.Screen;
        Assert.True(screen.BannerShown);
        var strip = screen.BannerButton!.SceneObject.RectTransform!.ScreenRect;
        // Screen y counts from the bottom edge, so 0 puts the strip at the foot of the screen.
        Assert.Equal(0f, strip.Y, 3);
        Assert.Equal(rt.Screen.Width, strip.Width, 3);
        Assert.InRange(strip.Height, 1f, rt.Screen.Height * 0.1f);

        var target = game.Position + new Vector3(0f, 0f, -3f);
        Assert.True(game.SteerTo(target, () => Vector3.Distance(game.Position, target) < 0.4f, 8f));
    }

    [Fact]
    public void A_cabin_bought_after_the_delay_brings_a_test_interstitial_the_player_closes_once_its_countdown_ends()
    {
        // With ClosesAds off the ad stays up until the test taps its close button.
        var game = new DeckRunner { ClosesAds = false };
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        var screen = VendorSdks.Of(rt).Ads.Screen;
        game.Buy(ProgressionTuning.Cabin3);
        // This purchase falls before the start delay has passed, so it brings no ad.
        Assert.False(screen.FullscreenOpen);

        game.Wait(20f);
        game.Buy(ProgressionTuning.Cabin4);
        Assert.True(screen.FullscreenOpen);
        Assert.Equal(FullscreenAdKind.Interstitial, screen.FullscreenKind);
        Assert.False(screen.CloseButton!.SceneObject.ActiveSelf);
        Assert.StartsWith("Close in ", screen.CountdownText);

        // The ad covers the game: the keys do not reach the player.
        var before = game.Position;
        rt.Input.SetKey(Key.Up, true);
        game.Wait(1f);
        game.ReleaseKeys();
        Assert.Equal(before, game.Position);

        // One second of the countdown went by in the key test, so this wait ends about a second
        // after it runs out.
        game.Wait(AdScreenStyle.InterstitialSeconds);
        Assert.True(screen.CloseButton.SceneObject.ActiveSelf);
        game.Tap(screen.CloseButton);
        Assert.False(screen.FullscreenOpen);
        Assert.True(screen.BannerShown);

        // The next unlock comes inside the cool-down: asked for, not shown.
        game.Buy(ProgressionTuning.Cabin5);
        Assert.False(screen.FullscreenOpen);
        // The list holds one refusal, for Cabin5. The early Cabin3 purchase left none.
        Assert.Equal(new[] { "after_unlock" }, LayerRig.RefusedPlacements());
        Assert.Equal(new[] { "GLOBAL_COOLDOWN" }, LayerRig.RefusalReasons());
        Assert.Single(VendorSdks.Of(rt).Log.Calls, c => c.Name == "ShowInterstitial");
    }

    [Fact]
    public void A_short_play_leaves_every_service_started_and_the_level_start_sent()
    {
        var game = new DeckRunner();
        var rt = game.Runtime;
        game.Wait(2f);
        // The dependency check answers on a worker thread, so frames are stepped against the wall
        // clock. How many is not fixed, which is why the playtime bound below is read from the
        // runtime's clock.
        Assert.True(WorkerThreads.UntilCrashReportsStarted(rt));
        var log = VendorSdks.Of(rt).Log;
        // The whole list is compared, so an extra event or a changed order fails. The banner's
        // impression must come after the subscription, or it would be missing.
        Assert.Equal(new[] { "Initialize(true)", "SubscribeToAdImpressions", "AdImpression(banner, test, 0)", "AddProgressionEvent(Start, Level_1)" }, log.Of("analytics"));
        Assert.Equal(new[] { "Init", "InitComplete(true)", "ActivateApp" }, log.Of("social"));
        Assert.Contains("SetUserId()", log.Of("crash")); // no back end yet, so no player id
        Assert.Contains("LoadBanner(Banner, Bottom)", log.Of("ads"));
        Assert.InRange(rt.Prefs.GetInt("Playtime"), 2, (int)rt.Time.RealtimeSinceStartup);
    }
}
