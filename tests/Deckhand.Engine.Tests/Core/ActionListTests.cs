/*
 * Checks that an ActionList runs its entries in order, survives one that throws, and does not run
 * an entry added in the middle of a run until the next one.
 */
using Deckhand.Engine;
using Deckhand.Engine.Core;
using Deckhand.Engine.Diagnostics;

namespace Deckhand.Engine.Tests.Core;

public class ActionListTests
{
    [Fact]
    public void Entries_run_in_order_and_a_failing_one_is_logged_by_name_while_the_rest_still_run()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        var calls = new List<string>();
        var list = new ActionList();
        list.Add("first", () => calls.Add("first"));
        list.Add("Cabin 3 unlock", () => throw new InvalidOperationException("no cabin"));
        list.Add("third", () => calls.Add("third"));

        list.Invoke();
        // The second run shows that a failing entry stays in the list: it is tried and logged
        // again, which gives two errors, and the others run twice.
        list.Invoke();

        Assert.Equal(3, list.Count);
        Assert.Equal(new[] { "first", "third", "first", "third" }, calls);
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Cabin 3 unlock", e.Message));
        Assert.All(errors, e => Assert.Contains("no cabin", e.Message));
    }

    [Fact]
    public void An_entry_added_while_running_waits_for_the_next_run()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = Runtime.Enter(rt);
        int late = 0;
        var list = new ActionList();
        // The count check lets only the first run add an entry. Without it the list would grow on
        // each run, and late would still be 1 after the second.
        list.Add("adds", () => { if (list.Count == 1) list.Add("late", () => late++); });

        list.Invoke();
        Assert.Equal(0, late);
        list.Invoke();
        Assert.Equal(1, late);
    }
}
