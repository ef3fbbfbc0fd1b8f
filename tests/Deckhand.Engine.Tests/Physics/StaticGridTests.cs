using System.Numerics;
using Deckhand.Engine.Physics;

namespace Deckhand.Engine.Tests.Physics;

public class StaticGridTests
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
        var grid = new StaticGrid();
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

    private static void Rebuild(StaticGrid grid, Random rng, int boxes)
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
