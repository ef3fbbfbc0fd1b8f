/*
 * Checks the pure path rules of DataPaths on strings alone, then runs WriteProblem against real
 * folders under the temp directory. WriteProblem answers null for a usable folder and a reason
 * otherwise.
 */
namespace Deckhand.Desktop.Tests;

public class DataPathsTests
{
    /// <summary>
    /// Only an absolute xdg value is used; null, empty and relative ones fall back to .local/share
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/Deckhand")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Deckhand")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Deckhand")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/Deckhand")]
    public void Data_folder_follows_the_xdg_rule(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataPaths.DataDirectory(xdg, home));
        Assert.Equal(expected + "/log.txt", DataPaths.LogFile(DataPaths.DataDirectory(xdg, home)));
        Assert.Equal(expected + "/log.prev.txt", DataPaths.PreviousLogFile(DataPaths.DataDirectory(xdg, home)));
        Assert.Equal(expected + "/vendors.log", DataPaths.VendorsLogFile(DataPaths.DataDirectory(xdg, home)));
    }

    [Theory]
    [InlineData("fresh", false)]
    [InlineData("parent is a file", true)]
    [InlineData("folder is a file", true)]
    public void A_data_folder_that_cannot_be_written_is_named_with_its_reason_and_a_good_one_is_left_clean(string kind, bool problem)
    {
        string root = Path.Combine(Path.GetTempPath(), "deckhand-paths-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string data = Path.Combine(root, "xdg", DataPaths.FolderName);
            // A file in the parent's place means the data folder cannot be created beneath it.
            if (kind == "parent is a file") File.WriteAllText(Path.Combine(root, "xdg"), "x");
            if (kind == "folder is a file")
            {
                // The parent must exist first, or writing the file below would throw.
                Directory.CreateDirectory(Path.GetDirectoryName(data)!);
                File.WriteAllText(data, "x");
            }

            string? reason = DataPaths.WriteProblem(data);

            Assert.Equal(problem, reason is not null);
            // GetFileSystemEntries throws on a missing folder, so a null reason also requires that
            // WriteProblem created it and left nothing inside.
            if (reason is not null) Assert.NotEmpty(reason);
            else Assert.Empty(Directory.GetFileSystemEntries(data));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
