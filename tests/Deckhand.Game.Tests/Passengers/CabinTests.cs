/*
 * Checks a cabin's cycle: a passenger books it, sleeps, pays and leaves it dirty, and it becomes
 * available again after cleaning. Further tests cover interrupted and repeated cleaning, a cabin
 * without a bed, the delay before interstitials and the effects of upgrading. Tests add cabins to
 * a PassengerScene first, call Start to run the managers' start hooks, and then drive time with
 * Run and RunUntil. Cleaning is started and ended on the spots directly, without a player body.
 */
using System.Numerics;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Tests.ServiceLayer;

namespace Deckhand.Game.Tests.Passengers;

public class CabinTests
{
    private static readonly Vector3 CabinAt = new(4f, 0f, 0f);

    /// <summary>
    /// Bills and value come from the row of PassengerScene.Income for the level: 3 x 5 = 15, 4 x 8
    /// = 32 and 5 x 12 = 60. The third spot is the extra one that arrives with level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 15UL, 2)]
    [InlineData(2, 4, 32UL, 3)]
    [InlineData(3, 5, 60UL, 3)]
    public void A_stay_takes_sleeps_wakes_pays_the_levels_row_and_every_spot_must_be_cleaned(int level, int bills, ulong value, int spots)
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt);
        s.Start();
        cabin.UnlockWithoutInterstitial();
        for (int l = 1; l < level; l++) cabin.Upgrade();
        Assert.Equal(spots, cabin.cleaningZones.Count);

        var available = new List<bool>();
        int cleaned = 0, dirtied = 0;
        // Subscribed after unlocking and upgrading, so the list starts with the passenger's
        // booking.
        cabin.OnAvailable += (_, a) => available.Add(a);
        cabin.OnRoomCleaned += () => cleaned++;
        cabin.OnRoomBecomeDirty += () => dirtied++;

        var passenger = s.SpawnAt(CabinAt + new Vector3(-3f, 0f, 0f));
        passenger.StartWalking();
        // The booking is made inside StartWalking, before any frame runs; as this is the sole
        // cabin, the directory has nothing left to offer.
        Assert.Same(cabin, passenger.CurrentIdleRoom);
        Assert.False(cabin.IsAvailable);
        Assert.False(s.Directory.CheckIfAnyRoomIsAvailable());

        Assert.True(s.RunUntil(() => passenger.animator!.CurrentState == AnimationStates.Sleep, 5f), "never lay down");
        float asleepAt = s.Now;
        // Where the passenger stood before being moved onto the bed, compared below with where it
        // ends up after waking.
        var lyingFrom = passenger.PointBeforeSleep;
        // Long enough to reach the bed, yet short of the 2 s sleep, so the cabin must not be dirty
        // yet.
        s.Run(1.3f);
        Assert.True(PassengerScene.FlatDistance(passenger.Transform.Position, cabin.PositionForSleep!.Position) < 0.05f, "not on the bed");
        Assert.Equal(0, dirtied);

        Assert.True(s.RunUntil(() => dirtied > 0, PassengerScene.SleepTime + 2f));
        // Wake after sleepTime, then 0.2 s and a 0.5 s walk back to where it lay down: only then the bill.
        Assert.InRange(s.Now - asleepAt, PassengerScene.SleepTime + 0.7f - 0.05f, PassengerScene.SleepTime + 0.7f + 0.1f);
        Assert.True(Vector3.Distance(passenger.Transform.Position, lyingFrom) < 0.05f);
        // Gives the bills time to be laid on the pile before they are counted.
        s.Run(1f);
        Assert.Equal((bills, value), PassengerScene.OnPile(cabin.moneyStack!));
        Assert.All(cabin.cleaningZones, z => Assert.False(z.IsClear));
        Assert.Equal(new[] { false }, available); // taken by the passenger, and nothing since

        // Clean the spots one after the other; only the last one frees the cabin.
        for (int i = 0; i < cabin.cleaningZones.Count; i++)
        {
            cabin.cleaningZones[i].StartInteraction();
            // Slightly more than the spot's cleaning time of 1.5 s.
            s.Run(1.6f);
            cabin.cleaningZones[i].EndInteraction();
            Assert.True(cabin.cleaningZones[i].IsClear);
            Assert.Equal(i == cabin.cleaningZones.Count - 1, cabin.IsAvailable);
        }
        Assert.Equal(new[] { false, true }, available);
        Assert.Equal(1, cleaned);
        Assert.Same(cabin, s.Directory.GetAvailableRoom());
    }

    [Fact]
    public void A_walker_leaving_a_half_cleaned_spot_keeps_its_progress_for_the_next()
    {
        using var s = new PassengerScene();
        // Start is called but the cabin is not unlocked, because this test works on the spot
        // alone.
        var cabin = s.Cabin(CabinAt, spots: 1);
        s.Start();
        var spot = cabin.cleaningZones[0];
        var fill = new Deckhand.Engine.Core.SceneObject("Fill", null, isUI: true).AddComponent<Deckhand.Engine.UI.Image>();
        spot.clearingSprite = fill;
        spot.SetDirty();

        spot.StartInteraction();
        // 0.9 s of the 1.5 s leaves about 0.6 s; the range below allows for whole frames.
        s.Run(0.9f);
        spot.EndInteraction();
        float left = spot.TimeLeft;
        float filled = fill.FillAmount;
        Assert.InRange(left, 0.5f, 0.7f);
        s.Run(1f);
        // Compared exactly, since neither the remaining time nor the fill may move while nobody is
        // cleaning.
        Assert.Equal(left, spot.TimeLeft);
        Assert.Equal(filled, fill.FillAmount);
        Assert.False(spot.IsClear);

        spot.StartInteraction();
        // Stops 0.1 s short of the remaining time, then goes 0.1 s past it, which shows that the
        // second visit needs the remainder and not a fresh 1.5 s.
        s.Run(left - 0.1f);
        Assert.False(spot.IsClear);
        s.Run(0.2f);
        Assert.True(spot.IsClear);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void A_spot_dirtied_again_while_being_cleaned_reports_its_cleaning_once()
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt, spots: 1);
        s.Start();
        cabin.UnlockWithoutInterstitial();
        // Stands in for a passenger's booking, so that cleaning has a taken cabin to free.
        cabin.SetUnavailable();
        int spotCleaned = 0, roomCleaned = 0;
        var spot = cabin.cleaningZones[0];
        spot.OnCleaned += _ => spotCleaned++;
        cabin.OnRoomCleaned += () => roomCleaned++;

        cabin.SetDirty();
        spot.StartInteraction();
        s.Run(0.5f);
        cabin.SetDirty(); // a second passenger of the same cabin leaves while the walker still cleans
        // At 1.5 s after the start the first round would have ended, but the new dirt at 0.5 s
        // pushed the end to about 2 s. No second StartInteraction is needed for the cleaning to go
        // on.
        s.Run(1f);
        Assert.False(spot.IsClear); // the new dirt needs the full time again
        s.Run(1f);
        Assert.True(spot.IsClear);
        spot.StartInteraction(); // a second entry of the walker must not clean it again
        // Twice the cleaning time, so a wrongly started second round would have shown up in the
        // counters.
        s.Run(3f);
        Assert.Equal(1, spotCleaned);
        Assert.Equal(1, roomCleaned);
    }

    [Fact]
    public void A_cabin_without_a_bed_is_reported_at_start_and_its_passenger_leaves_it_dirty_and_paid_at_once()
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt, withBed: false);
        s.Start();
        Assert.Contains(s.Log(LogLevel.Error), e => e.Message.Contains("no bed point"));
        cabin.UnlockWithoutInterstitial();
        var passenger = s.SpawnAt(CabinAt + new Vector3(-3f, 0f, 0f));
        passenger.StartWalking();
        // Without a bed there is no sleep phase, so the spot gets dirty within the time of the
        // walk.
        Assert.True(s.RunUntil(() => cabin.cleaningZones[0].IsClear == false, 4f));
        // Lets the level 1 row of three bills reach the pile.
        s.Run(0.6f);
        Assert.Equal(3, PassengerScene.OnPile(cabin.moneyStack!).Count);
        Assert.Null(passenger.CurrentIdleRoom);
    }

    [Theory]
    [InlineData(20.0f, false)]
    [InlineData(20.1f, true)]
    public void Unlock_and_upgrade_ask_for_an_interstitial_only_strictly_after_the_delay(float at, bool asked)
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt);
        var room = s.Room(new Vector3(-4f, 0f, 6f), 1);
        // With no placements available the requests are refused but recorded, so the test can read
        // which ones were made.
        LayerRig.Start(LayerRig.NoPlacements());
        s.Start();
        // Quarter-second frames add up exactly in binary, so 20.0 is reached without rounding.
        s.Rt.RunFrames(1, 0.25f - s.Now);
        while (s.Now < 19.9f) s.Rt.RunFrames(1, 0.25f);
        // Exact equality matters here: the case at 20.0 tests the boundary itself, where no
        // interstitial may be asked for yet.
        Assert.Equal(20f, s.Now);
        // Adds 0.1 s for the second row only, which moves the clock just past the boundary.
        if (at > 20.05f) s.Rt.RunFrames(1, 0.1f);
        Assert.Equal(at, s.Now, 4);

        cabin.Unlock();
        cabin.Upgrade();
        room.Unlock();
        // One name per call above, in call order; the request for the room carries the same name
        // as the one for the cabin.
        var expected = asked ? new[] { "after_unlock", "after_upgrade", "after_unlock" } : Array.Empty<string>();
        Assert.Equal(expected, LayerRig.RefusedPlacements());
        // The unlocks take effect whether or not an interstitial was asked for.
        Assert.True(cabin.IsUnlocked && room.IsUnlocked);
    }

    [Fact]
    public void Upgrade_swaps_the_look_and_adds_the_extra_spot_only_at_level_two()
    {
        using var s = new PassengerScene();
        var cabin = s.Cabin(CabinAt);
        s.Start();
        cabin.UnlockWithoutInterstitial();
        var added = new List<CleaningZone>();
        cabin.OnUpgraded += z => added.Add(z);

        cabin.Upgrade();
        Assert.False(cabin.levelTypes[0].room!.ActiveSelf);
        Assert.True(cabin.levelTypes[1].room!.ActiveSelf && cabin.levelTypes[1].props!.ActiveSelf);
        Assert.Same(cabin.levelTypes[1].room, cabin.CurrentRoomType);
        // The event hands over the very zone set as zoneToAdd, which was inactive until now.
        Assert.Equal(new[] { cabin.zoneToAdd! }, added);
        Assert.True(cabin.zoneToAdd!.SceneObject.ActiveSelf);

        cabin.Upgrade();
        Assert.True(cabin.levelTypes[2].room!.ActiveSelf);
        Assert.False(cabin.levelTypes[1].room!.ActiveSelf);
        // The second upgrade changes the look but raises no further event, so the spots stay at 2
        // + 1 = 3.
        Assert.Single(added);
        Assert.Equal(3, cabin.cleaningZones.Count);
        Assert.Contains(s.Rt.Log.Entries, e => e.Message == "Cabin0 lvl: 3 upgraded");
    }
}
