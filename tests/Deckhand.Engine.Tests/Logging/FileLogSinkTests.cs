/*
 * Checks that opening a log sink moves the previous session's log to a second file and starts a
 * fresh one, keeping one older session at most. Session plays one program run against a shared
 * temporary folder, so the order of the calls is what the test is about.
 */
using Deckhand.Engine.Diagnostics;
using Deckhand.Engine.Tests.Storage;

namespace Deckhand.Engine.Tests.Logging;

public class FileLogSinkTests
{
    private static void Session(TempFolder folder, string line)
    {
        // Disposed on return, so the file is closed before the test reads it or the next session
        // opens it.
        using var sink = new FileLogSink(folder.File("log.txt"), folder.File("log.prev.txt"));
        sink.Write(new LogEntry(LogLevel.Info, line, null, 0));
    }

    [Fact]
    public void Each_start_keeps_the_last_sessions_log_beside_the_new_one()
    {
        using var folder = new TempFolder();
        Session(folder, "first session");
        Assert.False(File.Exists(folder.File("log.prev.txt")));

        Session(folder, "second session");
        Assert.Contains("second session", File.ReadAllText(folder.File("log.txt")));
        Assert.DoesNotContain("first session", File.ReadAllText(folder.File("log.txt")));
        Assert.Contains("first session", File.ReadAllText(folder.File("log.prev.txt")));

        Session(folder, "third session");
        Assert.Contains("second session", File.ReadAllText(folder.File("log.prev.txt")));
        Assert.DoesNotContain("first session", File.ReadAllText(folder.File("log.prev.txt")));
    }
}
