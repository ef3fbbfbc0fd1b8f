/*
 * Checks how the scene's Directory hands out cabins and visited rooms, and how cabin levels are
 * written to the save and read back. Free cabins are given in the order they became free, while a
 * visited room must be unlocked and have space. For the save, cabins are upgraded, the stored JSON
 * is compared as text, and a second PassengerScene is built from it with cabins of the same
 * indexes. Cabins have to be placed before Start, because that is when the records are applied to
 * them.
 */
using System.Numerics;
using System.Text.Json;
using Deckhand.Engine.Diagnostics;
using Deckhand.Game.Frame.Save;
using Deckhand.Game.Frame.Types;
using Deckhand.Game.Gameplay.Passengers;

namespace Deckhand.Game.Tests.Passengers;

public class RoomDirectoryTests
{
    [Fact]
    public void Cabins_are_handed_out_in_the_order_they_became_free_and_listed_once()
    {
        using var s = new PassengerScene();
        var a = s.Cabin(new Vector3(4f, 0f, 0f));
        var b = s.Cabin(new Vector3(4f, 0f, 5f));
        var c = s.Cabin(new Vector3(4f, 0f, 10f));
        s.Start();
        Assert.Contains(s.Rt.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Cabin records in the save: 0.");

        // The unlocking order b, a, c differs from the building order, so the list cannot pass by
        // following the scene. The repeated SetAvailable calls must neither add a second entry nor
        // move a cabin.
        b.UnlockWithoutInterstitial();
        a.UnlockWithoutInterstitial();
        b.SetAvailable(true);
        c.UnlockWithoutInterstitial();
        c.SetAvailable(true);
        Assert.Equal(new[] { b, a, c }, s.Directory.AvailableRooms);
        Assert.Equal(3, s.Directory.UnlockedRoomsCount());

        var given = new List<IdleRoom?>();
        for (int i = 0; i < 3; i++)
        {
            // StartWalking takes the cabin at the head of the list straight away, so three
            // passengers empty it without any time passing.
            var p = s.SpawnAt(new Vector3(-2f, 0f, 2f * i));
            p.StartWalking();
            given.Add(p.CurrentIdleRoom);
        }
        Assert.Equal(new IdleRoom?[] { b, a, c }, given);
        Assert.False(s.Directory.CheckIfAnyRoomIsAvailable());
        Assert.Null(s.Directory.GetAvailableRoom());
    }

    /// <summary>
    /// Being unlocked and having space are separate conditions. In the first row room 1 has space
    /// but is locked, which leaves room 0; in the fourth both are unlocked but count 3 of 3, which
    /// leaves none.
    /// </summary>
    public static TheoryData<bool[], bool[], int[]> RoomChoices => new()
    {
        // unlocked per room, opened (count 0) per room → the rooms that may be chosen
        { new[] { true, false }, new[] { true, true }, new[] { 0 } },
        { new[] { false, true }, new[] { false, true }, new[] { 1 } },
        { new[] { true, true }, new[] { true, true }, new[] { 0, 1 } },
        { new[] { true, true }, new[] { false, false }, Array.Empty<int>() }, // locked count of 3 fills a 3-place room
        { new[] { false, false }, new[] { true, true }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(RoomChoices))]
    public void A_visited_room_is_chosen_only_among_unlocked_rooms_with_space(bool[] unlocked, bool[] opened, int[] allowed)
    {
        using var s = new PassengerScene();
        var rooms = new[]
        {
            s.Room(new Vector3(-4f, 0f, 6f), 1, RoomType.Restaurant, maxCount: 3, index: 0),
            s.Room(new Vector3(4f, 0f, 6f), 1, RoomType.Bar, maxCount: 3, index: 1),
        };
        s.Start();
        for (int i = 0; i < 2; i++)
        {
            if (unlocked[i]) rooms[i].Unlock();
            if (opened[i]) rooms[i].SetAvailable();
        }

        // The yes-or-no query has to agree with what GetInteractableRoom returns below.
        Assert.Equal(allowed.Length > 0, s.Directory.IsInteractableRoomAvailable());
        var seen = new HashSet<int>();
        // Forty draws give each permitted room ample chance to turn up. A null or unknown room
        // would enter the set as -1, and a forbidden one as its index, so either makes the
        // comparison fail.
        for (int i = 0; i < 40; i++)
        {
            var chosen = s.Directory.GetInteractableRoom();
            if (allowed.Length == 0) Assert.Null(chosen);
            else seen.Add(Array.IndexOf(rooms, chosen));
        }
        Assert.Equal(allowed.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void A_full_unlocked_room_beside_a_locked_one_with_space_sends_the_passenger_back_to_its_dispatch()
    {
        using var s = new PassengerScene();
        var open = s.Room(new Vector3(-4f, 0f, 6f), 1, maxCount: 1);
        var locked = s.Room(new Vector3(4f, 0f, 6f), 1, RoomType.Bar, maxCount: 5, index: 1);
        var cabin = s.Cabin(new Vector3(4f, 0f, -4f));
        s.Start();
        open.Unlock();
        // Opening comes before filling, since a room that was never opened already counts as full.
        // One visitor then brings the count to 1 of 1.
        open.SetAvailable();
        locked.SetAvailable();
        open.CheckForUse(s.SpawnAt(new Vector3(-4f, 0f, 0f))); // fills it
        cabin.UnlockWithoutInterstitial();

        // Its night soils its own cabin, the open room is full and the other is locked, so on
        // waking nothing is left but to wander. The counts at the end show that neither room was
        // reserved on the way.
        var p = s.SpawnAt(new Vector3(0f, 0f, -4f));
        p.StartWalking();
        Assert.True(s.RunUntil(() => cabin.cleaningZones[0].IsClear == false, PassengerScene.SleepTime + 6f));
        Assert.Null(p.CurrentInteractableRoom);
        Assert.True(p.IsWandering);
        Assert.Equal(1, open.CurrentCustomerCount);
        Assert.Equal(0, locked.CurrentCustomerCount);
    }

    [Fact]
    public void An_upgrade_writes_the_unlocked_cabins_in_ship_order_at_once_and_a_restart_restores_them()
    {
        string saved;
        using (var s = new PassengerScene())
        {
            var cabins = Enumerable.Range(0, 4).Select(i => s.Cabin(new Vector3(4f, 0f, 5f * i), index: 10 + i)).ToArray();
            s.Start();
            // Unlocked in the order 12, 10, 13 and expected in the save as 10, 12, 13; index 11
            // stays locked and gets no record. Two upgrades take cabin 13 from level 1 to 3.
            cabins[2].UnlockWithoutInterstitial();
            cabins[0].UnlockWithoutInterstitial();
            cabins[3].UnlockWithoutInterstitial();
            cabins[3].Upgrade();
            cabins[3].Upgrade();
            Assert.Equal("[{\"Index\":10,\"Level\":1,\"Type\":1},{\"Index\":12,\"Level\":1,\"Type\":1},{\"Index\":13,\"Level\":3,\"Type\":1}]",
                RoomsData(s.Prefs.GetString(SaveLoadSystem.DataKey, "")));
            cabins[0].Upgrade();
            // Read right after the upgrade, with no time run in between, so the write must have
            // happened inside Upgrade.
            saved = s.Prefs.GetString(SaveLoadSystem.DataKey, "");
            Assert.Equal("[{\"Index\":10,\"Level\":2,\"Type\":1},{\"Index\":12,\"Level\":1,\"Type\":1},{\"Index\":13,\"Level\":3,\"Type\":1}]", RoomsData(saved));
        }

        using (var s = new PassengerScene(saved))
        {
            var cabins = Enumerable.Range(0, 4).Select(i => s.Cabin(new Vector3(4f, 0f, 5f * i), index: 10 + i)).ToArray();
            s.Start();
            Assert.Contains(s.Rt.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Cabin records in the save: 3.");
            // Cabin 11 had no record and therefore starts at level 1. From level 2 on a cabin has
            // a third cleaning spot, so the levels 2, 1, 1, 3 give 3, 2, 2, 3 spots.
            Assert.Equal(new[] { 2, 1, 1, 3 }, cabins.Select(c => c.Level));
            Assert.Equal(new[] { 3, 2, 2, 3 }, cabins.Select(c => c.cleaningZones.Count));
            // The look for a level sits at index level - 1, so level 3 shows entry 2 and hides
            // entry 0.
            Assert.True(cabins[3].levelTypes[2].room!.ActiveSelf);
            Assert.False(cabins[3].levelTypes[0].room!.ActiveSelf);
            Assert.True(cabins[3].zoneToAdd!.SceneObject.ActiveSelf);
            Assert.False(cabins[1].zoneToAdd!.SceneObject.ActiveSelf);

            // The restored extra spot counts for the cabin's cleaning like the others.
            cabins[3].UnlockWithoutInterstitial();
            cabins[3].SetUnavailable();
            cabins[3].SetDirty();
            int cleaned = 0;
            cabins[3].OnRoomCleaned += () => cleaned++;
            // All three spots are cleaned together, yet the event must fire once for the whole
            // cabin and not once per spot. The cabin then becomes available by itself.
            foreach (var spot in cabins[3].cleaningZones) spot.StartInteraction();
            s.Run(1.7f);
            Assert.Equal(1, cleaned);
            Assert.True(cabins[3].IsAvailable);
        }
    }

    [Fact]
    public void A_record_for_no_cabin_is_skipped_with_a_warning_and_a_level_beyond_the_looks_is_clamped()
    {
        // Index 99 matches no cabin, and the record after it must still be applied: cabin 8 asks
        // for level 9 and gets 3. Both oddities are reported as warnings, with no error logged.
        const string saved = "{\"Game\":{\"RoomsData\":[{\"Index\":7,\"Level\":2,\"Type\":1},{\"Index\":99,\"Level\":3,\"Type\":1},{\"Index\":8,\"Level\":9,\"Type\":1}]}}";
        using var s = new PassengerScene(saved);
        var a = s.Cabin(new Vector3(4f, 0f, 0f), index: 7);
        var b = s.Cabin(new Vector3(4f, 0f, 5f), index: 8);
        s.Start();

        Assert.Equal(2, a.Level);
        Assert.Equal(3, b.Level);
        Assert.True(b.levelTypes[2].room!.ActiveSelf);
        Assert.Contains(s.Log(LogLevel.Warning), e => e.Message.Contains("index 99"));
        Assert.Contains(s.Log(LogLevel.Warning), e => e.Message.Contains("saved level 9"));
        Assert.Empty(s.Log(LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void Of_two_records_for_one_cabin_the_first_is_used_with_a_warning()
    {
        // The two levels differ, so the result tells which record won: 3 means the first, 1 would
        // mean the second had overwritten it.
        const string saved = "{\"Game\":{\"RoomsData\":[{\"Index\":7,\"Level\":3,\"Type\":1},{\"Index\":7,\"Level\":1,\"Type\":1}]}}";
        using var s = new PassengerScene(saved);
        var a = s.Cabin(new Vector3(4f, 0f, 0f), index: 7);
        s.Start();

        Assert.Equal(3, a.Level);
        Assert.Single(s.Log(LogLevel.Warning), e => e.Message.Contains("index 7"));
    }

    /// <summary>
    /// GetRawText returns the characters as they were saved, so the comparisons also cover property
    /// order and spacing. It throws if Game or RoomsData is missing.
    /// </summary>
    private static string RoomsData(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("Game").GetProperty("RoomsData").GetRawText();
    }
}
