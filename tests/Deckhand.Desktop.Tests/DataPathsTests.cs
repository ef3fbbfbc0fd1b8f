namespace Deckhand.Desktop.Tests;

public class DataPathsTests
{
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
}
