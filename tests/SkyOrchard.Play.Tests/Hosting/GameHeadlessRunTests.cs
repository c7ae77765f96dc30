/*
 * These tests run the real game headless and compare its summary, its warnings and its saved
 * preferences with what a script of timed taps and clicks should cause. Write puts scripts and
 * prepared saves under a temporary folder, and Run starts the game and parses what it prints. A
 * save has to be written before the run that reads it, and the purchase test makes two runs on one
 * folder to show that the result lasts.
 */
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Game.Core;
using SkyOrchard.Play.Tests.Support;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>The program's headless mode on the real game, as a player's data folder and a script see it.</summary>
public sealed class GameHeadlessRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-game-{Guid.NewGuid():N}");

    public GameHeadlessRunTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The name may carry a subfolder, as in data/prefs.json, so the parent is created first;
    /// creating one that already exists does nothing.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, JsonElement Summary, string Error) Run(LaunchRequest request, GameBinding? game = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessRun.Run(request, game ?? GameBinding.CreateDefault(), output, error);
        var text = output.ToString();
        // Clone lets the element outlive its document. A start that fails prints no summary, and
        // the default element returned then holds no properties to read.
        return (code, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone(), error.ToString());
    }

    // The game boots through its loading scene; a run shorter than that still reports the game's fields.
    [Theory]
    [InlineData(0)]
    [InlineData(0.001)]
    [InlineData(1)]
    public void A_run_of_any_length_prints_the_whole_summary(double seconds)
    {
        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: seconds));

        Assert.Equal(0, code);
        Assert.True(summary.TryGetProperty("money", out _));
        Assert.True(summary.TryGetProperty("heightBand", out _));
        // Time advances by whole frames, so a run may end a little past the length asked for but
        // never short of it.
        Assert.True(summary.GetProperty("seconds").GetDouble() >= seconds);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 50)]
    public void Nothing_burns_before_the_first_touch_and_the_burns_follow_it(bool tap, int fuelLeft)
    {
        var data = Path.Combine(_folder, "data");
        // The untouched case gets a script holding only a comment, so both cases take the same
        // path and differ by the tap alone.
        var script = Write("tap.txt", tap ? "1 tap 540 1200\n" : "# leave the game alone\n");

        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 200, ScriptPath: script, DataDirectory: data));

        Assert.Equal(0, code);
        // Only a game that was started has gatherers selling apples.
        Assert.Equal(tap, summary.GetProperty("money").GetInt32() > 0);
        // The tank starts at 50. With a tap, four burns of 10 within the 200 seconds leave 10;
        // without one, nothing burns and it stays at 50.
        Assert.Equal(fuelLeft, summary.GetProperty("fuel").GetInt32());
    }

    // Fuel 40 a minute in means play started and the first burn came; an untouched tank keeps its 50.
    // The restart button lies under the prompt until play starts, so the prompt takes that press, as a player's.
    [Theory]
    [InlineData("1 click TapToPlay\n3 click TapToPlay\n4 click BuyFuelButton\n", 2,
        "line 2: no button named \"TapToPlay\" to click.",
        "line 3: button \"BuyFuelButton\" is not interactable (greyed out); pressed and released at (")]
    [InlineData("1 click RestartButton\n", 1,
        "line 1: button \"RestartButton\" is covered at its centre (",
        ") by \"TapToPlay\", which took the press and release instead.")]
    public void A_scripted_click_is_a_real_press_that_starts_play_and_says_why_when_it_misses_its_button(string text, int warningCount, params string[] warnings)
    {
        var script = Write("click.txt", text);
        // A save past the first run, so the fuel gauge shows from the start.
        Write("data/prefs.json", SaveFile.Text((SaveKeys.Stored.Tutorial, 1)));

        var (code, summary, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 60, ScriptPath: script, DataDirectory: Path.Combine(_folder, "data")));

        Assert.Equal(0, code);
        Assert.Equal(40, summary.GetProperty("fuel").GetInt32());
        Assert.Equal(warningCount, summary.GetProperty("warnings").GetInt32());
        foreach (var warning in warnings)
        {
            Assert.Contains(warning, error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_purchase_is_charged_saved_and_still_there_on_the_next_run()
    {
        var data = Path.Combine(_folder, "data");
        Write("data/prefs.json", SaveFile.Text((SaveKeys.Stored.Money, 500), (SaveKeys.Stored.Tutorial, 1)));
        // Over before the first apple is sold, so the money moves by the purchase alone.
        var script = Write("buy.txt", "1 tap 540 1200\n1.5 click BuyFuelButton\n");
        // The price is looked up for a tank at 50, its level at the moment of the click, so the
        // test follows the price table when its figures change.
        var price = GameData.Load().FuelPriceTable.GetPrice(50);

        var (code, summary, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 2, ScriptPath: script, DataDirectory: data));

        Assert.Equal(0, code);
        Assert.Equal(500 - price, summary.GetProperty("money").GetInt32());
        // The purchase adds 10 to the 50 in the tank, and the run ends before the first burn can
        // lower it.
        Assert.Equal(60, summary.GetProperty("fuel").GetInt32());
        using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
        {
            Assert.Equal(500 - price, saved.RootElement.GetProperty(SaveKeys.Stored.Money).GetInt32());
        }

        // This run has no script, so nothing is bought or started, and the money it reports can
        // only come from the saved file.
        var (_, again, _) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1, DataDirectory: data));
        Assert.Equal(500 - price, again.GetProperty("money").GetInt32());
    }

    [Fact]
    public void A_broken_data_file_stops_the_start_with_a_message_naming_it()
    {
        var tables = Path.Combine(_folder, "tables");
        Directory.CreateDirectory(tables);
        // The tables are copied to a private folder so that one can be spoiled without harming the
        // real ones, and so that the other files are all valid.
        foreach (var file in Directory.GetFiles(GameData.DefaultDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
        // The text is well-formed JSON, so the refusal must come from checking the table's content
        // and not from the parser.
        File.WriteAllText(Path.Combine(tables, GameData.FuelPricesFile), "{ \"fuelPrices\": [ { \"price\": 10, \"minPercentBound\": 0, \"maxPercentBound\": 40, \"basePrice\": true } ] }");
        // Loading inside Start makes the failure happen during the game's start, where the run has
        // to turn it into exit code 1 and a message.
        var game = new GameBinding { Start = world => GameScenes.Boot(world, GameData.Load(tables)) };

        var (code, _, error) = Run(new LaunchRequest(LaunchMode.Headless, Seconds: 1), game);

        Assert.Equal(1, code);
        Assert.Contains("cannot start", error);
        Assert.Contains(GameData.FuelPricesFile, error);
    }
}
