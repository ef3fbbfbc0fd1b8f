/*
 * Tests the check made before a play, which can stop an offline player and show a force-connection
 * pop-up until the network returns. Gate builds a headless runtime with the chosen settings,
 * starts the layer through LayerRig and swaps in a network whose state the test controls. Ask then
 * writes the stored counts, records the play and asks the gate. The later tests follow the
 * pop-up's life: its closing when the network is back, its callback, and its answer to the back
 * button.
 */
using Deckhand.Engine;
using Deckhand.Game.Content.Tuning;
using OVCore;
using OVGameSettings;

namespace Deckhand.Game.Tests.ServiceLayer;

public class NetworkGateTests
{
    private sealed class Gate : IDisposable
    {
        private readonly Runtime.CurrentScope scope;

        public Gate(string section, bool template = true, bool canvas = true)
        {
            Rt = Runtime.CreateHeadless();
            // The runtime has to be current before the layer starts and stay so for the whole
            // test, which is why the scope is held until Dispose.
            scope = Runtime.Enter(Rt);
            var settings = LocalGameSettings.Document();
            // The off section has the same thresholds as the on section, so the enabled flag alone
            // accounts for a different result.
            settings.forceConnectionSettings = section switch
            {
                "none" => null,
                "off" => new ForceConnectionSettings { enabled = false, showAfterXGames = 3, showAfterXBoots = 2, showAfterXSessions = 2 },
                _ => new ForceConnectionSettings { enabled = true, showAfterXGames = 3, showAfterXBoots = 2, showAfterXSessions = 2 },
            };
            // The template is removed in the set-up callback, which LayerRig runs while the object
            // is still inactive, so the components come on without it.
            LayerRig.Start(settings, canvas, b => { if (!template) b.m_coreUIInterface!.m_forceConnectionPopUp = null; });
            Network = CountingNetwork.Install();
        }

        public Runtime Rt { get; }
        public CountingNetwork Network { get; }
        public CoreAccess Core => Umbrella.Core!;

        /// <summary>Stored counts as a buy pad sees them: the play being started is recorded before the gate is asked.</summary>
        public bool Ask(int playsBefore, int boots, int sessions, Action? closed = null)
        {
            // The counts are written after start-up, replacing what start-up itself counted.
            // RecordANewPlay then adds one, so playsBefore 2 reaches the threshold of 3, while 1
            // gives 2 and falls short.
            Core.SetInt("total_number_of_plays", playsBefore);
            Core.SetInt("stats_boot_count", boots);
            Core.SetInt("stats_session_count", sessions);
            Core.GetUseStats().RecordANewPlay();
            return Core.CheckForConnectionToPlay(closed);
        }

        public void Dispose() => scope.Dispose();
    }

    [Theory]
    // online: no count is read
    [InlineData(false, true, "on", 2, 2, 2, true)]
    // no force-connection template
    [InlineData(true, false, "on", 2, 2, 2, true)]
    // no force-connection section, or one switched off
    [InlineData(true, true, "none", 2, 2, 2, true)]
    [InlineData(true, true, "off", 2, 2, 2, true)]
    // a count below its threshold
    [InlineData(true, true, "on", 1, 2, 2, true)]
    [InlineData(true, true, "on", 2, 1, 2, true)]
    [InlineData(true, true, "on", 2, 2, 1, true)]
    // every count at its threshold: the pop-up shows and the play stops
    [InlineData(true, true, "on", 2, 2, 2, false)]
    [InlineData(true, true, "on", 9, 9, 9, false)]
    public void The_gate_lets_play_on_unless_an_offline_player_past_every_threshold_is_forced_to_connect(
        bool offline, bool template, string section, int playsBefore, int boots, int sessions, bool allowed)
    {
        using var g = new Gate(section, template);
        g.Network.Offline = offline;
        Assert.Equal(allowed, g.Ask(playsBefore, boots, sessions));
        Assert.Equal(allowed ? 0 : 1, PopUpBase.s_popupsActive);
        Assert.Equal(allowed ? 0 : 1, g.Rt.Scenes.FindAll<PopUpForceConnection>().Count);
        // The network is asked exactly once in every row, including those where the section or
        // template is missing.
        Assert.Equal(1, g.Network.Asked);
    }

    [Fact]
    public void Without_a_canvas_the_pop_up_cannot_show_and_play_goes_on()
    {
        using var g = new Gate("on", canvas: false);
        g.Network.Offline = true;
        Assert.True(g.Ask(2, 2, 2));
        Assert.Equal(0, PopUpBase.s_popupsActive);
    }

    [Fact]
    public void The_pop_up_closes_within_a_second_of_the_network_returning_and_the_callback_runs_once()
    {
        using var g = new Gate("on");
        g.Network.Offline = true;
        int closed = 0;
        // False means the play is stopped; the callback is kept for when the pop-up closes.
        Assert.False(g.Ask(2, 2, 2, () => closed++));
        g.Rt.RunSeconds(3f);
        Assert.Equal(1, PopUpBase.s_popupsActive);

        g.Network.Offline = false;
        // The extra 0.05 seconds leaves room for frame steps around the one-second limit.
        g.Rt.RunSeconds(1.05f);
        g.Rt.RunFrames(30); // the outro
        Assert.Equal(0, PopUpBase.s_popupsActive);
        Assert.Equal(1, closed);
        // Two more seconds online show that the callback does not run again.
        g.Rt.RunSeconds(2f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_back_button_never_closes_the_force_connection_pop_up_nor_another_beside_it()
    {
        using var g = new Gate("on");
        g.Network.Offline = true;
        Assert.False(g.Ask(2, 2, 2));
        CoreEvents.RaiseSystemBackPressed();
        g.Rt.RunSeconds(0.5f);
        Assert.Equal(1, PopUpBase.s_popupsActive);

        // An info pop-up alone closes on the back button, as the next test shows. Here it stays
        // because two pop-ups are alive, so the count remains 2.
        g.Core.ShowPopUpInfo("Title", "Body", null);
        CoreEvents.RaiseSystemBackPressed();
        g.Rt.RunSeconds(0.5f);
        Assert.Equal(2, PopUpBase.s_popupsActive);
    }

    [Fact]
    public void The_only_pop_up_alive_closes_on_the_back_button_when_it_allows_it()
    {
        // The gate is not asked here, so no force-connection pop-up stands beside the info one.
        using var g = new Gate("on");
        bool closed = false;
        g.Core.ShowPopUpInfo("Title", "Body", () => closed = true);
        CoreEvents.RaiseSystemBackPressed();
        g.Rt.RunSeconds(0.5f);
        Assert.True(closed);
        Assert.Equal(0, PopUpBase.s_popupsActive);
    }
}
