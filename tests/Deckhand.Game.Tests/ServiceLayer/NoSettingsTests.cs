/*
 * Starts the layer with no settings document and checks that play, ads, consent and the load
 * time-out each fall back to a default. The stored counts are set beforehand so that low numbers
 * cannot explain the result.
 */
using Deckhand.Engine;
using Deckhand.Engine.Storage;
using OVCore;
using OVGDPR;

namespace Deckhand.Game.Tests.ServiceLayer;

public class NoSettingsTests
{
    [Fact]
    public void Without_any_settings_document_every_reader_falls_back_and_play_goes_on()
    {
        var prefs = new MemoryPreferences();
        // One boot already stored makes this a later boot, which selects the other-boot wait
        // checked at the end.
        prefs.SetString("BUCKET_USE_STATS", "{\"stats_boot_count\":4, \"stats_session_count\":4, \"total_number_of_plays\":9}");
        var rt = Runtime.CreateHeadless(prefs: prefs);
        using var _ = Runtime.Enter(rt);
        LayerRig.Start(setUp: b => b.m_gameSettingsInterface!.m_gameSettingsScriptable = null);
        CountingNetwork.Install().Offline = true;
        rt.RunFrames(2);

        Assert.True(Umbrella.Core!.CheckForConnectionToPlay(null));
        Umbrella.Ads!.ShowInterstitialAd("after_unlock");
        Assert.Equal(new[] { "LOCATION_NOT_FOUND" }, LayerRig.RefusalReasons());
        // Raised by hand, since the rig starts without a splash.
        CoreEvents.RaiseSplashScreenCompleted(true);
        Assert.Null(rt.Scenes.FindFirst<PopUpGDPR>());
        Assert.False(Umbrella.GDPR!.HasGivenConsent());
        Assert.Equal(OVLoadGameSettings.TIME_WAIT_MS_OTHER_BOOT, OVLoadGameSettings.TimeOutMs());
    }
}
