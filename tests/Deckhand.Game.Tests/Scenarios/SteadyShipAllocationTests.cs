using System.Numerics;
using Deckhand.Engine;
using Deckhand.Game.Content.Ship;
using Deckhand.Game.Content.Tuning;
using Deckhand.Game.Gameplay.Passengers;
using Deckhand.Game.Gameplay.Voyage;
using Deckhand.Testing;

namespace Deckhand.Game.Tests.Scenarios;

public class SteadyShipAllocationTests
{
    /// <summary>
    /// The chores of a running ship, as assistants would do them: the desk checks passengers in, the
    /// furnace is fed when it runs dry, dirt is cleaned and orders are brought a few seconds after they appear.
    /// Written to allocate nothing itself, since it runs inside the measured stretch.
    /// </summary>
    private sealed class Crew
    {
        private const float CleanAfter = 3f;
        private const float ServeAfter = 5f;

        private readonly Runtime rt;
        private readonly CoalRoom furnace;
        private readonly CleaningZone[] spots;
        private readonly float[] dirtySince;
        private readonly RoomInteractionZone[] seats;
        private readonly float[] orderedSince;

        public Crew(Runtime rt)
        {
            this.rt = rt;
            furnace = rt.Scenes.FindAll<CoalRoom>().Single();
            spots = rt.Scenes.FindAll<IdleRoom>().Where(c => c.IsUnlocked).SelectMany(c => c.cleaningZones).ToArray();
            dirtySince = new float[spots.Length];
            seats = rt.Scenes.FindAll<RoomInteractionZone>().Where(s => !s.IsOccupied).ToArray();
            orderedSince = new float[seats.Length];
            ReceptionZone.Instance!.StartInteraction();
        }

        public int Arrivals;

        public void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                float now = rt.Time.Time;
                if (furnace.CurrentCoalAmount == 0) furnace.OnUnstack();
                for (int i = 0; i < spots.Length; i++)
                {
                    if (spots[i].IsClear) dirtySince[i] = now;
                    else if (now - dirtySince[i] > CleanAfter) spots[i].Clean();
                }
                for (int i = 0; i < seats.Length; i++)
                {
                    if (!seats[i].IsDirty) orderedSince[i] = now;
                    else if (now - orderedSince[i] > ServeAfter) seats[i].OnRefill();
                }
                rt.RunFrames(1);
            }
        }
    }

    [Fact]
    public void A_running_ship_allocates_nothing_voyage_after_voyage_with_the_player_standing_by_with_a_full_stack()
    {
        const int Voyage = 2820; // frames from one port to the next, about
        var game = new DeckRunner();
        var rt = game.Runtime;
        using var _ = Runtime.Enter(rt);
        game.Buy(ProgressionTuning.Cabin3, ProgressionTuning.Cabin4, ProgressionTuning.Kitchen, ProgressionTuning.Restaurant,
            ProgressionTuning.RestaurantSeats, ProgressionTuning.Bar);
        // The player takes drinks until its stack is full and stands by with them.
        var stack = game.Player.Stacking!;
        Assert.True(game.WalkTo(new Vector3(0f, 0f, DeckPropsLayout.DrinksPickup.Z - 3f)));
        Assert.True(game.WalkTo(DeckPropsLayout.DrinksPickup));
        Assert.True(rt.RunUntil(() => stack.Products.Count == stack.maxStackCount, 5f), "the stack did not fill");
        Assert.True(game.WalkTo(new Vector3(0f, 0f, DeckPropsLayout.DrinksPickup.Z - 3f)));
        int carried = stack.Products.Count;

        var crew = new Crew(rt);
        SettingMover.Instance!.OnStopAction += () => crew.Arrivals++;
        // Warm-up: every passenger, bill and kept tween the ship needs has been made by now.
        crew.Run(7 * Voyage);
        int before = crew.Arrivals;
        long allocated = SteadyAllocation.Measure(() => crew.Run(2 * Voyage));

        Assert.True(crew.Arrivals - before >= 2, $"only {crew.Arrivals - before} ports in the measured stretch");
        Assert.True(allocated == 0, $"{allocated} bytes over {2 * Voyage} frames ({(double)allocated / (2 * Voyage):F1} a frame)");
        Assert.Equal(carried, stack.Products.Count);
        Assert.Equal(0, rt.Log.Count(Deckhand.Engine.Diagnostics.LogLevel.Error));
    }
}
