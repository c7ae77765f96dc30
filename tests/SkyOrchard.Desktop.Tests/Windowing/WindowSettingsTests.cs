/*
 * Checks how the window's size, place and pause choice are read, kept up to date and written back.
 * Parse and Load turn text or a file into settings, FitTo adapts them to the monitors present,
 * Remember takes in what the window reports, and ToJson and Save write them out. Each change gives
 * a new value, so the calls can be chained and results compared whole.
 */
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Tests.Windowing;

public sealed class WindowSettingsTests
{
    /// <summary>
    /// Side by side: the second monitor begins at x = 1920, where the first ends, and reaches 4480.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    /// <summary>
    /// Each size falls back on its own: text, null or a number too large to read gives the default,
    /// while a readable one is held to its limits, as 5 becomes 180 and 99999999 becomes 16384. The
    /// position counts only as a pair of whole numbers, so x = 1.5 drops the good y too.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":600,\"height\":1000,\"x\":10,\"y\":20}", 600, 1000, 10, 20)]
    [InlineData("{\"width\":600,\"height\":1000}", 600, 1000, null, null)]
    [InlineData("", 540, 960, null, null)]
    [InlineData("not json", 540, 960, null, null)]
    [InlineData("[1,2]", 540, 960, null, null)]
    [InlineData("{\"width\":\"wide\",\"height\":null,\"x\":1.5,\"y\":3}", 540, 960, null, null)]
    [InlineData("{\"width\":5,\"height\":-40}", 180, 320, null, null)]
    [InlineData("{\"width\":99999999,\"height\":1e30}", 16384, 960, null, null)]
    [InlineData("{\"x\":100}", 540, 960, null, null)]
    [InlineData("{\"width\":700,\"height\":900,\"x\":-50,\"y\":-60,\"extra\":{}}", 700, 900, -50, -60)]
    public void Reading_never_fails_and_keeps_only_sane_values(string text, int width, int height, int? x, int? y)
    {
        Assert.Equal(new WindowSettings(width, height, x, y), WindowSettings.Parse(text));
    }

    // The player's pause-in-background choice rides with the size: read, written, and kept by every change of place.
    [Fact]
    public void The_pause_in_background_choice_reads_back_and_survives_moves_and_fitting()
    {
        Assert.False(WindowSettings.Parse("{\"width\":600,\"height\":1000}").PauseInBackground);
        // Only a real JSON true turns the choice on; the text "yes" does not.
        Assert.False(WindowSettings.Parse("{\"width\":600,\"height\":1000,\"pauseInBackground\":\"yes\"}").PauseInBackground);
        var on = WindowSettings.Parse(new WindowSettings(600, 1000, 10, 20) { PauseInBackground = true }.ToJson());
        Assert.True(on.PauseInBackground);

        var moved = on.Remember(new WindowPlacement(700, 900, 50, 60, Minimized: false, FullScreen: false));
        Assert.True(moved.PauseInBackground);
        Assert.True(moved.FitTo(TwoMonitors).PauseInBackground);
        // This place is off every monitor, so FitTo takes the path that drops the position, which
        // must carry the choice along too.
        Assert.True((moved with { X = 90000, Y = 90000 }).FitTo(TwoMonitors).PauseInBackground);
        // The choice is left out of the text while it is off, and reading treats a missing one as
        // off.
        Assert.DoesNotContain("pauseInBackground", WindowSettings.Default.ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_a_saved_one_reads_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"skyorchard-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, WindowSettings.FileName);
            Assert.Equal(WindowSettings.Default, WindowSettings.Load(path));
            var saved = new WindowSettings(610, 1010, 30, 40);
            saved.Save(path);
            Assert.Equal(saved, WindowSettings.Load(path));
            // Saving must leave no temporary file beside the settings.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The window is 540 x 960. At x = 1800 it shows 120 pixels on the first monitor and 420 on the
    /// second, which is enough. At y = 1070 only 10 rows remain, and at y = -200 much of it shows
    /// but the title bar is out of reach, so both are dropped.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 100)]       // on the first monitor
    [InlineData(3000, 200, 3000, 200)]     // on the second
    [InlineData(1800, 100, 1800, 100)]     // straddling both
    [InlineData(5000, 100, null, null)]    // right of every monitor
    [InlineData(-500, 100, null, null)]    // left of every monitor
    [InlineData(100, 1070, null, null)]    // only a sliver left on screen
    [InlineData(100, -200, null, null)]    // title bar above the top
    public void A_position_off_every_monitor_is_dropped_so_the_window_is_centred(int x, int y, int? expectedX, int? expectedY)
    {
        var fitted = new WindowSettings(540, 960, x, y).FitTo(TwoMonitors);
        Assert.Equal(expectedX, fitted.X);
        Assert.Equal(expectedY, fitted.Y);
    }

    [Fact]
    public void The_size_is_capped_by_the_largest_monitor()
    {
        var fitted = new WindowSettings(5000, 5000).FitTo(TwoMonitors);
        Assert.Equal((2560, 1440), (fitted.Width, fitted.Height));
        // With no monitors known there is nothing to judge by, so the settings come back
        // unchanged.
        Assert.Equal(new WindowSettings(600, 900, 1, 2), new WindowSettings(600, 900, 1, 2).FitTo([]));
    }

    /// <summary>
    /// The minimised flag can arrive a frame late, so a zero size or the parked position must be
    /// refused even when the flag is false.
    /// </summary>
    [Theory]
    // what the window reported in a frame after it was 600 x 900 at 40, 50
    [InlineData(0, 0, 40, 50, true, false)]            // minimised, reporting no size
    [InlineData(600, 900, -32000, -32000, true, false)] // minimised on Windows, parked off screen
    [InlineData(0, 0, 40, 50, false, false)]           // the same, read just before the minimise is reported
    [InlineData(600, 900, -32000, -32000, false, false)]
    [InlineData(1920, 1080, 0, 0, false, true)]        // full screen
    public void A_minimised_or_full_screen_window_leaves_the_remembered_size_and_place(int width, int height, int x, int y, bool minimized, bool fullScreen)
    {
        var remembered = new WindowSettings(600, 900, 40, 50);

        Assert.Equal(remembered, remembered.Remember(new WindowPlacement(width, height, x, y, minimized, fullScreen)));
    }

    [Fact]
    public void A_plain_window_is_remembered_as_it_stands_and_saved_so_after_a_minimise()
    {
        // A negative y is accepted here: Remember does not check against monitors, which is left
        // to FitTo. The second report must hand back what the first one stored.
        var settings = WindowSettings.Default
            .Remember(new WindowPlacement(610, 1010, 30, -20))
            .Remember(new WindowPlacement(0, 0, 30, -20, Minimized: true));

        Assert.Equal(new WindowSettings(610, 1010, 30, -20), settings);
        Assert.Equal(settings, WindowSettings.Parse(settings.ToJson()));
    }
}
