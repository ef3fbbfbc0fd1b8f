/*
 * Checks that logging a repeated line for the same object costs no allocation, and that the
 * object's name in the log still follows a rename. The two belong together, since a context text
 * kept for reuse must be dropped when the name changes.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;
using Deckhand.Testing;

namespace Deckhand.Engine.Tests.Core;

public class LogTests
{
    private sealed class Sink : ILogSink
    {
        public int Lines;
        public void Write(in LogEntry entry) => Lines++;
    }

    [Fact]
    public void A_line_repeated_on_one_object_allocates_nothing_and_a_renamed_object_is_named_anew()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var furnace = new SceneObject("Furnace").AddComponent<Deckhand.Engine.Rendering.Light>();
        var sink = new Sink();
        rt.Log.AddSink(sink);
        rt.Log.HistoryLimit = 50;
        // Fills the history past its limit of 50 first, so the measured lines are logged with old
        // entries already being pushed out.
        for (int i = 0; i < 100; i++) rt.Log.Info("Wait started", furnace);

        Assert.Equal(0L, SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++) rt.Log.Info("Wait started", furnace);
        }));
        Assert.True(sink.Lines >= 200);
        Assert.Equal("Furnace (Light)", rt.Log.Entries[^1].Context);

        furnace.SceneObject.Name = "Boiler";
        rt.Log.Info("Wait started", furnace);
        Assert.Equal("Boiler (Light)", rt.Log.Entries[^1].Context);
        // The limit holds after more than 200 lines.
        Assert.Equal(50, rt.Log.Entries.Count);
    }
}
