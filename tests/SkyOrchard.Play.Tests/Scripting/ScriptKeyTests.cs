/*
 * Plays the default game headless with scripted keys and again with the clicks they stand for, and
 * expects identical summaries; the other tests cover how ScriptParser reads and refuses key names.
 * Run gives each script its own data folder with the same save, so one run's saved progress cannot
 * reach the other.
 */
using System.Text.Json;
using SkyOrchard.Game.Core;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Scripting;

/// <summary>A scripted <c>key NAME</c>: the tap a player's key makes, through the pointer as a click would.</summary>
public sealed class ScriptKeyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-keys-{Guid.NewGuid():N}");

    public ScriptKeyTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Each key against the click it stands for, in fresh folders of the same save: the summaries must agree.
    [Fact]
    public void Keys_play_exactly_as_the_clicks_and_taps_they_stand_for()
    {
        // Each key falls at the same second as its counterpart in the click script, because a
        // shift in time alone could change the summary.
        var keys = Run("keys", "1 key Space\n2 key F\n2.5 key 1\n3 key 2\n3.5 key 3\n4 key s\n");
        var clicks = Run("clicks", "1 tap 540 1300\n2 click BuyFuelButton\n2.5 click GathererUpgradeButton\n3 click HunterUpgradeButton\n3.5 click IslandUpgradeButton\n4 click SettingsButton\n");

        Assert.Equal(clicks.ToString(), keys.ToString());
        // Two runs in which nothing happened would also agree, so these figures prove that the
        // purchases took place and that no click missed.
        Assert.Equal(2, keys.GetProperty("gatherers").GetInt32());
        Assert.Equal(1, keys.GetProperty("hunters").GetInt32());
        Assert.Equal(1, keys.GetProperty("islandLevel").GetInt32());
        Assert.Equal(0, keys.GetProperty("warnings").GetInt32());
    }

    [Theory]
    [InlineData("1 key f", "F")]
    [InlineData("1 key SPACE", "Space")]
    [InlineData("1 key 3", "3")]
    public void A_key_name_is_read_whatever_its_case(string line, string name)
    {
        var step = Assert.Single(ScriptParser.Parse(line, "s.txt"));
        Assert.Equal(ScriptVerb.Key, step.Verb);
        Assert.Equal(name, step.Name);
        // The expected line is the input with its key name swapped for the canonical one: "1 key
        // f" becomes "1 key F". Formatting a step therefore gives the same text whichever case was
        // typed.
        Assert.Equal(line.Replace("key " + line.Split(' ')[2], "key " + name, StringComparison.Ordinal), RecordingWriter.Format(step));
    }

    /// <summary>
    /// An unknown key, a missing key and an extra argument all get the same message listing the
    /// valid keys.
    /// </summary>
    [Theory]
    [InlineData("1 key Q")]
    [InlineData("1 key")]
    [InlineData("1 key F 1")]
    public void A_key_that_does_not_play_is_refused_with_the_keys_that_do(string line)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line, "s.txt"));
        Assert.Contains("key needs one of Space, F, 1, 2, 3, S", error.Message, StringComparison.Ordinal);
    }

    private JsonElement Run(string name, string script)
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        // Enough for a gatherer, a hunter and the first island level at any tuning the tables are likely to hold.
        File.WriteAllText(Path.Combine(data, "prefs.json"), SaveFile.Text((SaveKeys.Stored.Money, 100_000), (SaveKeys.Stored.Tutorial, 1)));
        var path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        // Five seconds go past the last scripted step at 4 s, so every step is played before the
        // summary is written.
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 5, ScriptPath: path, DataDirectory: data),
            GameBinding.CreateDefault(), output, new StringWriter());
        Assert.Equal(0, code);
        // The clone does not depend on the JsonDocument it was parsed from, so the caller can keep
        // it.
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }
}
