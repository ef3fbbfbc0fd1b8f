using System.Numerics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class ColliderGridTests
{
    /// <summary>
    /// Walkers ask again and again from nearly the same place while the grid is now and then built
    /// anew with other boxes: what they get back must always be what a fresh look finds.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f)]   // small steps: answers mostly come from the remembered cells
    [InlineData(2, 3f)]     // long jumps: cells change nearly every time
    [InlineData(3, 0.05f)]  // many boxes per cell: some askers see more than can be remembered
    public void Remembered_answers_match_a_fresh_query(int seed, float stride)
    {
        var rng = new Random(seed);
        var grid = new ColliderGrid();
        const int Askers = 12;
        var at = new Vector3[Askers];
        for (int a = 0; a < Askers; a++) at[a] = new Vector3(Range(rng, -10f, 10f), 0f, Range(rng, -10f, 10f));
        int boxes = stride < 0.1f ? 300 : 60;

        for (int round = 0; round < 400; round++)
        {
            if (round % 37 == 0) Rebuild(grid, rng, boxes);
            for (int a = 0; a < Askers; a++)
            {
                at[a] += new Vector3(Range(rng, -stride, stride), 0f, Range(rng, -stride, stride));
                var min = at[a] - new Vector3(0.3f, 0.8f, 0.3f);
                var max = at[a] + new Vector3(0.3f, 0.8f, 0.3f);
                var remembered = grid.Query(a, min, max).ToArray();
                var fresh = grid.Query(min, max).ToArray();
                Array.Sort(remembered);
                Array.Sort(fresh);
                Assert.Equal(fresh, remembered);
            }
        }
    }

    /// <summary>
    /// A grid rebuilt every step, few boxes one step and many the next: a query finds every box it
    /// touches and none from an earlier build.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f)]   // walkers spread over a deck
    [InlineData(2, 0.01f)]  // a crowd on one spot
    public void A_grid_rebuilt_every_step_finds_this_steps_boxes_only(int seed, float spread)
    {
        var rng = new Random(seed);
        var grid = new ColliderGrid();
        for (int step = 0; step < 60; step++)
        {
            int count = rng.Next(2) == 0 ? rng.Next(1, 5) : rng.Next(50, 400);
            float side = spread * count;
            var boxes = new (Vector3 Min, Vector3 Max)[count];
            grid.Clear(count);
            var offset = new Vector3(Range(rng, -100f, 100f), 0f, Range(rng, -100f, 100f));
            for (int i = 0; i < count; i++)
            {
                var c = offset + new Vector3(Range(rng, -side, side), 0f, Range(rng, -side, side));
                boxes[i] = (c - new Vector3(0.3f), c + new Vector3(0.3f));
                grid.Add(i, boxes[i].Min, boxes[i].Max);
            }
            for (int i = 0; i < count; i++)
            {
                var found = grid.Query(boxes[i].Min, boxes[i].Max).ToArray();
                Assert.All(found, j => Assert.InRange(j, 0, count - 1));
                Assert.Equal(found.Length, found.Distinct().Count());
                for (int j = 0; j < count; j++)
                    if (Touch(boxes[i], boxes[j])) Assert.Contains(j, found);
            }
        }
    }

    private static bool Touch((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        !(a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z);

    private static void Rebuild(ColliderGrid grid, Random rng, int boxes)
    {
        grid.Clear(boxes + 1);
        for (int i = 0; i < boxes; i++)
        {
            var c = new Vector3(Range(rng, -12f, 12f), 0f, Range(rng, -12f, 12f));
            var h = new Vector3(Range(rng, 0.1f, 1.5f), 0.5f, Range(rng, 0.1f, 1.5f));
            grid.Add(i, c - h, c + h);
        }
        // One box over everything, kept aside from the cells.
        grid.Add(boxes, new Vector3(-100f, -1f, -100f), new Vector3(100f, 0f, 100f));
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
