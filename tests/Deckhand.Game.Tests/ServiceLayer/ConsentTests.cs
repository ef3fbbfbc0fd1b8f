/*
 * Tests the consent pop-up, the answer it stores and what is sent to the server, all in a headless
 * runtime. Each test builds a Consent fixture, which starts the layer and stops short of the
 * splash's end. The test then calls SplashEnds to bring up the pop-up, or only SettingsArrive when
 * it works on records. Answers are kept in Umbrella.Core as "agreed_" and "time_agreed_", keyed by
 * a consent id: Version for the pop-up's answer, GDPRManager.DEVICE_CONSENT for the device's own
 * state. Results are read back from those stored values, from the CanTrack history and from the
 * calls held in Server.Sent.
 */
using System.Reflection;
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using Deckhand.Vendors;
using OVCore;
using OVGameSettings;
using OVGDPR;
using OVServer;

namespace Deckhand.Game.Tests.ServiceLayer;

public class ConsentTests
{
    private const string Version = StartSettings.ConsentVersion;

    private sealed class RecordingServer : GDPRServer
    {
        /// <summary>
        /// Kept in the order of sending, so a test can compare the whole sequence or take the last
        /// entry. Tests that care only about later sends clear it first.
        /// </summary>
        public readonly List<(string Id, bool Agreed, long Time)> Sent = new();

        /// <summary>
        /// Does not call the base method, so the answer is only noted down here.
        /// </summary>
        public override void UpdateGDPRAgreed(string consentId, bool agreed, long time) => Sent.Add((consentId, agreed, time));
    }

    private sealed class Consent : IDisposable
    {
        /// <summary>
        /// Keeps Rt the current runtime until the fixture is disposed, so each test holds its
        /// fixture in a using declaration.
        /// </summary>
        private readonly Runtime.CurrentScope scope;

        /// <summary>
        /// The layer with a short splash before an empty main scene; the splash ends (and the consent
        /// check runs) when the test lets the settings arrive.
        /// </summary>
        public Consent(string region = "GB", string adId = "38400000-8cf0-11bd-b23e-10b96e40000d", Action<ProjectGameSettings, CoreAccess>? setUp = null)
        {
            // The splash moves on to a scene by name, so the build list must hold one under the
            // same MainName.
            Rt = Runtime.CreateHeadless(buildList: new[] { new Deckhand.Engine.Scenes.SceneDefinition(MainName, _ => { }) });
            scope = Runtime.Enter(Rt);
            var device = VendorSdks.Of(Rt).Device;
            device.Region = region;
            device.AdvertisingId = adId;
            Settings = LocalGameSettings.Document();
            Settings.gdpr = new GDPR { enabled = true, bootsRequired = 1, sessionsRequired = 1, allowNoConsent = true, privacyPolicyLink = "https://deckhand.example/privacy" };
            // Subscribed before the layer starts, so tracking decisions raised during start-up are
            // recorded too. Tests read the newest with CanTrack[^1], which needs at least one
            // entry.
            GDPREvents.GDPRCanTrackEvent += t => CanTrack.Add(t);
            LayerRig.Start(Settings, setUp: b =>
            {
                // The splash is built by hand and given to the layer while it is being set up,
                // because the consent check hangs on this splash ending.
                var splash = b.SceneObject.AddComponent<SplashScreenInterface>();
                splash.m_mainSceneName = MainName;
                splash.m_splashLength = 0.2f;
                splash.m_splashTemplate = Deckhand.Game.Content.UI.StartUi.Splash;
                splash.m_waitForCanvasOverride = false;
                b.m_splashInterface = splash;
            });
            // The manager is reached through the started layer, so the recorder can only go in
            // after Start. Sends made during Start itself are not in Sent.
            Umbrella.GDPR!.Manager.RequestBuilder = Server;
            // The first frame counts the first session.
            setUp?.Invoke(Settings, Umbrella.Core!);
            // The splash ends only after SettingsArrive, so subscribing this late misses nothing.
            CoreEvents.OnSplashScreenCompleted += _ => splashEnded = true;
        }

        private const string MainName = "ConsentMain";
        private bool splashEnded;

        /// <summary>
        /// Brings the layer to the point where the pop-up may be looked for. The 3 second limit
        /// leaves ample room for the 0.2 second splash, and the two extra frames let what the
        /// splash's end sets off take place.
        /// </summary>
        public void SplashEnds()
        {
            SettingsArrive();
            Assert.True(Rt.RunUntil(() => splashEnded, 3f));
            Rt.RunFrames(2);
        }

        public Runtime Rt { get; }
        public ProjectGameSettings Settings { get; }
        public RecordingServer Server { get; } = new();
        public List<bool> CanTrack { get; } = new();
        public GDPRManager Manager => Umbrella.GDPR!.Manager;
        /// <summary>
        /// Searched for afresh on each read, so it turns null once the pop-up has gone. A test that
        /// needs the same pop-up across several steps keeps it in a local.
        /// </summary>
        public PopUpGDPR? PopUp => Rt.Scenes.FindFirst<PopUpGDPR>();

        public void SettingsArrive() => LayerRig.SettingsArrive(Rt);

        public void Dispose() => scope.Dispose();
    }

    /// <summary>
    /// Each row breaks at most one rule. An unreported region is treated like a consent region, so
    /// the pop-up still shows. The first run counts as one boot and one session, so requiring 2 of
    /// either holds it back.
    /// </summary>
    [Theory]
    [InlineData("every rule met", true)]
    [InlineData("consent section off", false)]
    [InlineData("outside the consent regions", false)]
    [InlineData("no region reported", true)]
    [InlineData("too few boots", false)]
    [InlineData("too few sessions", false)]
    [InlineData("answered before", false)]
    [InlineData("answered an older version", true)]
    public void The_pop_up_shows_at_the_splash_end_only_when_every_rule_holds(string situation, bool shown)
    {
        // The set-up runs after the layer has started but before the settings arrive, so the
        // changes are in place when the splash's end triggers the check.
        using var c = new Consent(situation switch { "outside the consent regions" => "US", "no region reported" => "", _ => "GB" }, setUp: (s, core) =>
        {
            switch (situation)
            {
                case "consent section off": s.gdpr!.enabled = false; break;
                case "too few boots": s.gdpr!.bootsRequired = 2; break;
                case "too few sessions": s.gdpr!.sessionsRequired = 2; break;
                // The stored value is a refusal on purpose: having answered at all keeps the
                // pop-up away, not having agreed.
                case "answered before": core.SetBool("agreed_", false, Version); break;
                // Even a yes does not count here, because it is stored under another version's id.
                case "answered an older version": core.SetBool("agreed_", true, "0"); break;
            }
        });
        // Guards against a pop-up that comes before the splash has ended, which the later checks
        // could not tell apart.
        Assert.Null(c.PopUp);
        c.SplashEnds();
        Assert.Equal(shown, c.PopUp != null);
        Assert.Equal(shown, c.Manager.PopupShown);
    }

    /// <summary>
    /// With delayGDPRshow on, the end of the splash brings no pop-up although every other rule is
    /// met. Losing and regaining focus stands for the player leaving the game and coming back.
    /// </summary>
    [Fact]
    public void With_the_tracking_prompt_first_the_pop_up_waits_for_the_next_resume()
    {
        using var c = new Consent(setUp: (s, _) => s.idfaSettings = new OVIDFASettings { enabled = true, delayGDPRshow = true });
        c.SplashEnds();
        Assert.Null(c.PopUp);
        c.Rt.SendFocus(false);
        c.Rt.SendFocus(true);
        c.Rt.RunFrames(2);
        Assert.NotNull(c.PopUp);
    }

    [Fact]
    public void Agreeing_stores_and_sends_the_answer_shows_the_revoke_text_and_lets_tracking_on_when_closed()
    {
        using var c = new Consent();
        c.SplashEnds();
        var popup = c.PopUp!;
        Assert.Equal(LayerTexts.English["GDPR.Title"], popup.m_title!.Value);
        Assert.Equal(LayerTexts.English["GDPR.Body"], popup.m_body!.Value);
        // The OK button stays locked until the box is ticked, while the refusal is on offer from
        // the start.
        Assert.True(popup.m_noThanks!.ActiveSelf);
        Assert.False(popup.m_ok!.Interactable);
        popup.OnTickPressed();
        Assert.True(popup.m_ok.Interactable);
        // Ticking the box is not yet an answer, so the last tracking decision is still no.
        Assert.False(c.CanTrack[^1]);

        popup.OnAgreePressed(true);
        // No frame runs between the press and this read, so the clock still shows the time that
        // was stored and sent.
        long now = c.Rt.Time.EpochMilliseconds;
        Assert.True(Umbrella.Core!.GetBool("agreed_", false, Version));
        Assert.Equal(now, Umbrella.Core.GetLong("time_agreed_", 0, Version));
        Assert.Equal((Version, true, now), c.Server.Sent[^1]);
        Assert.Equal(LayerTexts.English["GDPR.AndroidRevokeConsent"], popup.m_body.Value);
        Assert.True(popup.m_revokeGroup!.ActiveSelf);
        Assert.False(popup.m_acceptGroup!.ActiveSelf);
        Assert.Equal("Agree", popup.CloseType);
        // Agreeing swaps the text and leaves the pop-up open, unlike declining, which closes it.
        // Waiting a full second shows that it does not close by itself.
        c.Rt.RunSeconds(1f);
        Assert.NotNull(c.PopUp);

        popup.OnClosedPopUpPressed();
        c.Rt.RunSeconds(0.5f);
        Assert.Null(c.PopUp);
        // The yes reaches the tracking listeners by the time the player has closed the pop-up.
        Assert.True(c.CanTrack[^1]);
        Assert.True(c.Manager.HasGivenConsent());
        Assert.True(c.Manager.HasAnsweredGDPR());
    }

    [Fact]
    public void Declining_stores_a_refusal_closes_the_pop_up_and_keeps_tracking_off()
    {
        using var c = new Consent();
        c.SplashEnds();
        // Read before the press, with no frame in between, so it equals the time sent with the
        // refusal.
        long answered = c.Rt.Time.EpochMilliseconds;
        c.PopUp!.OnAgreePressed(false);
        c.Rt.RunSeconds(0.5f);
        Assert.Null(c.PopUp);
        // The fallback is true, so reading false proves that a refusal was stored and not merely
        // that nothing is there.
        Assert.False(Umbrella.Core!.GetBool("agreed_", true, Version));
        Assert.True(c.Manager.HasAnsweredGDPR());
        Assert.False(c.Manager.HasGivenConsent());
        Assert.False(c.CanTrack[^1]);
        Assert.Equal((Version, false, answered), c.Server.Sent[^1]);
        Assert.Contains(LayerRig.Events, e => e.Name == PopUpBase.POPUP_CLOSED_EVENT && (string)e.Parameters["close_type"]! == "No Thanks");
    }

    /// <summary>
    /// Closing with the back button leaves HasAnsweredGDPR false, unlike "No Thanks", which stores
    /// a refusal. Without a stored answer the pop-up is still due.
    /// </summary>
    [Fact]
    public void The_back_button_closes_the_pop_up_without_an_answer_so_it_comes_again_next_run()
    {
        using var c = new Consent();
        c.SplashEnds();
        CoreEvents.RaiseSystemBackPressed();
        c.Rt.RunSeconds(0.5f);
        Assert.Null(c.PopUp);
        Assert.False(c.Manager.HasAnsweredGDPR());
    }

    /// <summary>
    /// The zero id blocks tracking only where consent is needed: the US row may track with the same
    /// id that stops the GB row, although a yes is stored in both.
    /// </summary>
    [Theory]
    [InlineData("GB", "38400000-8cf0-11bd-b23e-10b96e40000d", true)]
    [InlineData("GB", "00000000-0000-0000-0000-000000000000", false)]
    [InlineData("US", "00000000-0000-0000-0000-000000000000", true)]
    public void An_advertising_id_of_zeros_keeps_tracking_off_in_a_consent_region_whatever_the_answer(string region, string adId, bool canTrack)
    {
        using var c = new Consent(region, adId, (_, core) => core.SetBool("agreed_", true, Version));
        // The answer is read when the consent text is taken, at start-up.
        Umbrella.Core!.SetBool("agreed_", true, Version);
        // A loss and return of focus, then the settings, then a null record take the manager
        // through its updates before CanTrack is read.
        c.Rt.SendFocus(false);
        c.Rt.SendFocus(true);
        c.SettingsArrive();
        c.Manager.SetConsentRecord(null);
        Assert.Equal(canTrack, c.Manager.CanTrack);
        // The device's own state depends on the id alone. Trimming zeros and dashes leaves nothing
        // of the all-zero id, so false is expected, even in the US row where tracking is allowed.
        // The other id starts with 3 and ends with d, so it stays whole and gives true.
        Assert.Equal(adId.Trim('0', '-').Length > 0, Umbrella.Core.GetBool("agreed_", false, GDPRManager.DEVICE_CONSENT));
    }

    /// <summary>
    /// Builds the server's view of the answers. Called with no arguments it gives a record with an
    /// empty list, which is not the same as a null record.
    /// </summary>
    private static GDPRConsentRecord Record(params (string Id, string Status, long Time)[] consents) => new()
    {
        consents = consents.Select(c => new GDPRConsent { consent_id = c.Id, status = c.Status, device_time = c.Time }).ToList(),
    };

    /// <summary>
    /// A revocation wins whatever its age: the remote time is 1 and the local yes is from 5000, yet
    /// the local answer is the one that gives way.
    /// </summary>
    [Fact]
    public void An_admin_revoked_consent_resets_the_answer_to_refused_at_time_zero_and_sends_nothing_for_it()
    {
        using var c = new Consent(setUp: (_, core) =>
        {
            core.SetBool("agreed_", true, Version);
            core.SetLong("time_agreed_", 5000, Version);
        });
        c.SettingsArrive();
        // Drops what the arrival of the settings sent, so the check below sees only the effect of
        // the record.
        c.Server.Sent.Clear();
        // Echoing the device's own state with its own time keeps that entry in agreement, so it
        // causes no send that would blur the result.
        long deviceTime = Umbrella.Core!.GetLong("time_agreed_", 0, GDPRManager.DEVICE_CONSENT);
        c.Manager.SetConsentRecord(Record((Version, "admin_revoked", 1), (GDPRManager.DEVICE_CONSENT, "consented", deviceTime)));
        Assert.False(Umbrella.Core.GetBool("agreed_", true, Version));
        // The fallback is -1, so a 0 here was really written.
        Assert.Equal(0, Umbrella.Core.GetLong("time_agreed_", -1, Version));
        Assert.Empty(c.Server.Sent);
        Assert.False(c.Manager.CanTrack);
    }

    /// <summary>
    /// The local answer is a yes from time 5000. A refusal from 4000 differs and is older, so the
    /// local yes is sent. A refusal from 6000 is newer and a yes from 4000 agrees, so neither
    /// causes a send.
    /// </summary>
    [Theory]
    [InlineData("refused", 4000L, true)]
    [InlineData("refused", 6000L, false)]
    [InlineData("consented", 4000L, false)]
    public void A_remote_answer_that_differs_and_is_older_is_replaced_by_the_local_one(string status, long remoteTime, bool sent)
    {
        using var c = new Consent(setUp: (_, core) =>
        {
            core.SetBool("agreed_", true, Version);
            core.SetLong("time_agreed_", 5000, Version);
        });
        c.SettingsArrive();
        c.Server.Sent.Clear();
        long deviceTime = Umbrella.Core!.GetLong("time_agreed_", 0, GDPRManager.DEVICE_CONSENT);
        c.Manager.SetConsentRecord(Record((Version, status, remoteTime), (GDPRManager.DEVICE_CONSENT, "consented", deviceTime)));
        Assert.Equal(sent ? new[] { (Version, true, 5000L) } : Array.Empty<(string, bool, long)>(), c.Server.Sent);
    }

    /// <summary>
    /// Before the settings arrive a record sends nothing. After that the order is fixed: the
    /// device's state, the local answer the record lacks, then the device's state again.
    /// </summary>
    [Fact]
    public void A_record_without_the_consent_sends_the_local_answer_and_settings_send_the_device_state()
    {
        using var c = new Consent(setUp: (_, core) =>
        {
            core.SetBool("agreed_", true, Version);
            core.SetLong("time_agreed_", 5000, Version);
        });
        long deviceTime = Umbrella.Core!.GetLong("time_agreed_", 0, GDPRManager.DEVICE_CONSENT);
        c.Manager.SetConsentRecord(Record());
        Assert.Empty(c.Server.Sent);
        c.SettingsArrive();
        Assert.Equal(new[] { (GDPRManager.DEVICE_CONSENT, true, deviceTime), (Version, true, 5000L), (GDPRManager.DEVICE_CONSENT, true, deviceTime) }, c.Server.Sent);
    }

    /// <summary>
    /// Surviving a freeze and a restart is checked through the two request flags; no queue is run.
    /// The body is compared as exact text, so key order and spacing matter, and agreed = false must
    /// come out as "refused".
    /// </summary>
    [Fact]
    public void A_consent_request_is_a_put_to_gdpr_consent_that_survives_a_freeze_and_a_restart()
    {
        var request = GDPRServer.Build("1", false, 42);
        Assert.Equal(("PUT", "gdpr", "consent"), (request.method, request.endpoint, request.action));
        Assert.True(request.ignoreFrozenRequestsFlag);
        Assert.True(request.retryRequestFromDisk);
        Assert.Equal("{\"limit\":1000, \"sort_by\":\"new\", \"consent_list\":[{\"consent_id\":\"1\", \"status\":\"refused\", \"device_time\":42}]}",
            JsonSerializer.Serialize(request.requestData));
    }

    /// <summary>
    /// Only the http and https rows open. An address without a scheme is not absolute, so it is
    /// turned down like the script, file and empty ones.
    /// </summary>
    [Theory]
    [InlineData("https://deckhand.example/privacy", true)]
    [InlineData("http://deckhand.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("deckhand.example/privacy", false)]
    [InlineData("", false)]
    public void The_privacy_link_opens_only_an_absolute_web_address(string link, bool opens)
    {
        using var c = new Consent(setUp: (s, _) => s.gdpr!.privacyPolicyLink = link);
        var opened = new List<string>();
        VendorSdks.Of(c.Rt).Device.OnOpenUrl += opened.Add;
        c.SplashEnds();
        // Pressed through the button's own click event, so the wiring from button to link is
        // tested as well.
        c.PopUp!.m_link!.GetComponent<Deckhand.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(opens ? new[] { link } : Array.Empty<string>(), opened);
        // The warning must appear for a refused link and must be absent for an opened one.
        Assert.Equal(!opens, c.Rt.Log.Contains(Deckhand.Engine.Diagnostics.LogLevel.Warning, "not opened"));
    }
}
