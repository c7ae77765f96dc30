using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Tests.Hosting;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(null, "/home/ann/.local/share/skyorchard")]
    [InlineData("", "/home/ann/.local/share/skyorchard")]
    [InlineData("relative/data", "/home/ann/.local/share/skyorchard")]
    [InlineData("/srv/xdg", "/srv/xdg/skyorchard")]
    public void Uses_XDG_DATA_HOME_only_when_set_and_absolute(string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(null, xdg, "/home/ann"));
    }

    [Fact]
    public void The_data_dir_option_wins_and_is_made_absolute()
    {
        Assert.Equal("/saves/here", DataFolder.Resolve("/saves/here", "/srv/xdg", "/home/ann"));
        Assert.Equal(Path.GetFullPath("mine"), DataFolder.Resolve("mine", "/srv/xdg", "/home/ann"));
    }
}
