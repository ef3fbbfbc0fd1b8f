/*
 * Covers how coal drives a voyage. OnUnstack delivers one coal, which at port opens the desk and
 * sets the ship sailing, and burning begins a tenth of a second later. Each unit burns for a fixed
 * time; when the last is spent the mover eases to a pause, and the next coal resumes it. An
 * arrival closes the desk and empties the furnace. Each test builds a VoyageScene, calls Start,
 * then steps simulated time, with move and burn times picked so that the event under test comes
 * first.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Tests.ServiceLayer;

namespace Deckhand.Game.Tests.Voyage;

public class EngineRoomTests
{
    /// <summary>
    /// Seconds one coal lasts at level 1. With the 0.1 s start delay, a first coal is spent 2.1 s
    /// after it lands.
    /// </summary>
    private const float Burn = 2f;

    [Fact]
    public void A_coal_at_port_departs_opens_the_desk_and_starts_burning_a_tenth_later()
    {
        using var v = new VoyageScene(1, burnTime: Burn);
        v.Start(1);
        v.Run(0.5f);
        Assert.Equal(Vector3.One, v.Sign.LocalScale); // warning on from the start, the desk sign with it

        v.Engine.OnUnstack();
        Assert.Equal(1, v.Engine.CurrentCoalAmount);
        Assert.True(v.Desk.CanServe);
        Assert.True(v.Mover.IsSailing);
        Assert.False(v.Engine.IsWorking);
        // The two short runs bracket the start delay: at 0.05 s the furnace is idle, at 0.12 s it
        // is burning.
        v.Run(0.05f);
        Assert.False(v.Engine.IsWorking);
        v.Run(0.07f);
        Assert.True(v.Engine.IsWorking);
        v.Run(0.5f);
        Assert.Equal(Vector3.Zero, v.Sign.LocalScale);
        // One coal in a furnace for three fills at most a third of the gauge. The lower bound of
        // 0.2 leaves room for the half second already burnt.
        Assert.InRange(v.Gauge.FillAmount, 0.2f, 1f / 3f + 0.01f);
    }

    [Fact]
    public void Burning_logs_before_each_wait_lowers_the_fuel_after_it_and_pauses_the_voyage_when_spent()
    {
        using var v = new VoyageScene(1, burnTime: Burn);
        v.Start(1);
        int empties = 0, pauses = 0;
        var fuelAtEmpty = new List<(float At, int Fuel)>();
        // OnBecomeEmpty fires after each burnt unit, not only when the furnace is empty. The fuel
        // is already lowered by then, which is why two coals record 1 and then 0.
        v.Engine.OnBecomeEmpty += () => { empties++; fuelAtEmpty.Add((v.Now, v.Engine.CurrentCoalAmount)); };
        v.Mover.OnPause += () => pauses++;
        float t0 = v.Now;
        v.Engine.OnUnstack();
        v.Engine.OnUnstack();
        Assert.Equal(2, v.Engine.CurrentCoalAmount);

        Assert.True(v.RunUntil(() => v.Mover.IsStopped, 3 * Burn));
        var waits = v.P.Log(LogLevel.Info).Where(e => e.Message == "Wait started").ToList();
        Assert.Equal(2, waits.Count);
        Assert.Equal(new[] { 1, 0 }, fuelAtEmpty.Select(f => f.Fuel));
        // The first unit ends after 0.1 + 2 = 2.1 s, and the second exactly one burn later, so the
        // start delay is paid once per run and not per coal.
        Assert.InRange(fuelAtEmpty[0].At - t0, 0.1f + Burn - 0.05f, 0.1f + Burn + 0.05f);
        Assert.InRange(fuelAtEmpty[1].At - fuelAtEmpty[0].At, Burn - 0.05f, Burn + 0.05f);

        // The voyage eases to a standstill of its own; the global clock keeps running.
        Assert.Equal(0, pauses);
        // IsStopped turns true as soon as the pause begins, while OnPause waits for the easing to
        // end. Halfway through, the voyage's own time scale lies between 0 and 1.
        v.Run(VoyageScene.PauseDuration / 2f);
        Assert.InRange(v.Mover.VoyageTimeScale, 0.05f, 0.95f);
        Assert.Equal(1f, v.P.Rt.Time.TimeScale);
        v.Run(VoyageScene.PauseDuration / 2f + 0.05f);
        Assert.Equal(1, pauses);
        Assert.Equal(0f, v.Mover.VoyageTimeScale);
        Assert.False(v.Engine.IsWorking);
        v.Run(0.5f);
        Assert.Equal(Vector3.One, v.Sign.LocalScale);
        Assert.InRange(v.HudWarning.LocalScale.X, 0.79f, 1f); // shown and pulsing
        float z = v.Mover.Transform.Position.Z;
        v.Run(3f);
        Assert.Equal(z, v.Mover.Transform.Position.Z); // a paused voyage never gets anywhere

        // The next coal resumes the voyage and burns again.
        v.Engine.OnUnstack();
        Assert.False(v.Mover.IsStopped);
        v.Run(VoyageScene.PauseDuration + 0.05f);
        Assert.Equal(1f, v.Mover.VoyageTimeScale);
        Assert.True(v.Engine.IsWorking);
        Assert.True(v.Mover.Transform.Position.Z > z);
        // The third coal has burnt for about one of its two seconds, so no further event is due
        // yet.
        Assert.Equal(2, empties);
    }

    [Fact]
    public void A_coal_landing_while_the_pause_eases_keeps_burning_after_the_late_pause()
    {
        using var v = new VoyageScene(1, burnTime: Burn);
        v.Start(1);
        int pauses = 0;
        v.Mover.OnPause += () => pauses++;
        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => v.Mover.IsStopped, 2 * Burn));
        // A quarter of the 1 s easing has passed, so the coal lands well before OnPause fires. The
        // next 0.15 s covers the 0.1 s start delay and still ends inside the easing.
        v.Run(VoyageScene.PauseDuration / 4f);

        v.Engine.OnUnstack();
        v.Run(0.15f);
        Assert.True(v.Engine.IsWorking, "the coal found the spent routine's handle");
        // The pause begun earlier still completes and raises OnPause. That late event must leave
        // the burn started in the meantime alone, or the ship would sail on without using fuel.
        Assert.True(v.RunUntil(() => pauses == 1, VoyageScene.PauseDuration));
        Assert.True(v.Engine.IsWorking, "the late pause stopped the new burn");
        v.Run(VoyageScene.PauseDuration + 0.1f);
        Assert.Equal(1f, v.Mover.VoyageTimeScale);
        Assert.True(v.RunUntil(() => v.Engine.CurrentCoalAmount == 0, Burn + 0.5f));
    }

    [Fact]
    public void A_coal_landing_just_before_an_arrival_burns_despite_the_late_pause()
    {
        // The coal is spent at 0.1 + 3.8 = 3.9 s of a 4 s voyage. The last 0.1 s is covered at
        // falling speed, so the ship reaches port before the 1 s easing ends.
        using var v = new VoyageScene(1, moveTime: 4f, burnTime: 3.8f);
        v.Start(1);
        int pauses = 0;
        v.Mover.OnPause += () => pauses++;
        v.Engine.OnUnstack();
        // Fuel runs out 0.1 s of voyage before the port; the arrival comes while the pause eases.
        Assert.True(v.RunUntil(() => v.Mover.IsStopped, 5f));
        Assert.True(v.RunUntil(() => !v.Mover.IsSailing, 1f));
        Assert.Equal(0, pauses);
        // The ship is in port with the old pause still pending, so this coal starts a new voyage
        // that the late OnPause must not end.
        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => pauses == 1, VoyageScene.PauseDuration + 0.5f));
        Assert.True(v.Engine.IsWorking);
        Assert.True(v.Mover.IsSailing);
    }

    [Fact]
    public void An_arrival_runs_desk_then_engine_room_then_ramp_reset_and_frees_clean_cabins()
    {
        // The voyage lasts 3 s and a coal 10 s, so nothing burns up on the way and the arrival
        // finds both units in the furnace.
        using var v = new VoyageScene(3, moveTime: 3f, burnTime: 10f);
        v.Start(2);
        var order = new List<string>();
        // Both handlers record the state at the moment they are called, so the strings reveal the
        // order of the steps as well as that of the events.
        v.Mover.OnStopAction += () => order.Add($"listener: desk serve {v.Desk.CanServe}, fuel {v.Engine.CurrentCoalAmount}, ramp {v.Ramp.ActiveSelf}");
        v.Engine.OnBecomeEmpty += () => order.Add($"empty: desk serve {v.Desk.CanServe}, fuel {v.Engine.CurrentCoalAmount}");
        // The ramp is hidden and the cabin taken by hand, so finding them reset afterwards can
        // only be the arrival's work.
        v.Ramp.SetActive(false);
        v.Cabins[0].SetAvailable(false);
        v.Engine.OnUnstack();
        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => !v.Mover.IsSailing, 4f));

        // The desk is closed before the engine room acts. On arrival OnBecomeEmpty comes before
        // the fuel is cleared, hence 2, unlike during burning, where the unit is already gone.
        // Listeners of OnStopAction then see no fuel but a ramp still hidden, so the ramp comes
        // back after them.
        Assert.Equal(new[] { "empty: desk serve False, fuel 2", "listener: desk serve False, fuel 0, ramp False" }, order);
        Assert.True(v.Ramp.ActiveSelf);
        Assert.Equal(0f, v.Mover.Transform.Position.Z);
        Assert.False(v.Mover.CanMove);
        Assert.False(v.Engine.IsWorking);
        Assert.True(v.Cabins[0].IsAvailable);
        Assert.False(v.Cabins[2].IsAvailable); // locked
        v.Run(1.2f);
        Assert.Equal(Vector3.One, v.Sign.LocalScale);
        Assert.Equal(0f, v.Gauge.FillAmount);

        v.Mover.Move();
        Assert.False(v.Mover.IsSailing); // at port until the next coal
    }

    [Fact]
    public void A_full_furnace_closes_its_inlet_until_a_unit_burns_or_the_ship_reaches_port()
    {
        // Units burn up at 2.1 s and 4.1 s, and the port comes at 3.5 s. The furnace refilled
        // after the first unit is thus still full on arrival, and only the arrival can reopen the
        // inlet.
        using var v = new VoyageScene(1, moveTime: 3.5f, burnTime: Burn, capacity: 3);
        v.Start(1);
        v.Engine.OnUnstack();
        v.Engine.OnUnstack();
        Assert.True(v.Inlet.SceneObject.ActiveSelf);
        v.Engine.OnUnstack();
        Assert.False(v.Inlet.SceneObject.ActiveSelf);
        Assert.Equal(3, v.Engine.CurrentCoalAmount);

        v.Run(0.1f + Burn + 0.05f);
        Assert.Equal(2, v.Engine.CurrentCoalAmount);
        Assert.True(v.Inlet.SceneObject.ActiveSelf);

        v.Engine.OnUnstack();
        Assert.False(v.Inlet.SceneObject.ActiveSelf);
        Assert.True(v.RunUntil(() => !v.Mover.IsSailing, 2f));
        Assert.True(v.Inlet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fuel_label_follows_every_coal_burnt_upgrade_and_arrival()
    {
        using var v = new VoyageScene(1, moveTime: 3f, burnTime: Burn, capacity: 3);
        v.Start(1);
        Assert.Equal("0/3", v.FuelLabel.Value);

        v.Engine.OnUnstack();
        v.Engine.OnUnstack();
        Assert.Equal("2/3", v.FuelLabel.Value);
        v.Run(0.1f + Burn + 0.05f);
        Assert.Equal("1/3", v.FuelLabel.Value);

        // The upgrade raises the capacity from 3 to 5 and keeps the unit in the furnace; the label
        // has to change without any coal moving.
        v.Engine.Upgrade();
        Assert.Equal("1/5", v.FuelLabel.Value);

        v.Engine.OnUnstack();
        Assert.True(v.RunUntil(() => !v.Mover.IsSailing, 3f));
        Assert.Equal("0/5", v.FuelLabel.Value);
    }

    /// <summary>
    /// The first value works as the starting level: the loop below begins at 1, so 1 makes no
    /// upgrade and 3 makes two. The rows cover too early, late enough, and late enough but already
    /// at the top, where neither level nor ad may follow.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, false, 2)]
    [InlineData(1, 25f, true, 2)]
    [InlineData(3, 25f, false, 3)]
    public void Upgrading_asks_for_an_ad_only_after_the_delay_and_stops_at_the_top_level(int upgradesBefore, float at, bool asks, int levelAfter)
    {
        using var v = new VoyageScene(1, burnTime: Burn);
        // With no placements set up, an ad request ends as a recorded refusal, and that record is
        // how the test sees that one was made.
        LayerRig.Start(LayerRig.NoPlacements());
        v.Start(1);
        for (int i = 1; i < upgradesBefore; i++) v.Engine.Upgrade();
        v.Run(at - v.Now);
        // Refusals recorded so far are counted and skipped, so that only the upgrade under test is
        // judged.
        int before = LayerRig.RefusedPlacements().Length;
        v.Engine.Upgrade();
        Assert.Equal(asks ? new[] { "after_upgrade" } : Array.Empty<string>(), LayerRig.RefusedPlacements().Skip(before));
        Assert.Equal(levelAfter, v.Engine.Level);
        // Levels is indexed by the level itself. For level 2 this means a burn of 1 s and room for
        // 5 coals.
        Assert.Equal(v.Engine.data!.Levels[levelAfter].CoalConsuptionTime, v.Engine.OneCoalConsumptionDuration);
        Assert.Equal(v.Engine.data!.Levels[levelAfter].MaxCoalData, v.Engine.MaxCoalCount);
    }
}
