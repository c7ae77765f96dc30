/*
 * Switches vibration off and on by scripted clicks in headless runs, then compares the summary's
 * haptic count with the setting saved in prefs.json. Each run names a data folder: a new name
 * gives a fresh save, and a repeated one carries on from the run before.
 */
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>The vibration switch as a player's script and data folder see it: the setting is the desktop's shake and click.</summary>
public sealed class VibrationRunTests : IDisposable
{
    private const string Switch = "1 tap 540 1300\n2 click SettingsButton\n3 click VibrationButton\n";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-vibration-{Guid.NewGuid():N}");

    public VibrationRunTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Switching_off_saves_0_and_no_later_delivery_plays_a_haptic_and_switching_on_again_saves_1()
    {
        var script = Write("switch.txt", Switch);
        // Both runs start from fresh saves and follow the same script. This one stops 0.2 s after
        // the switch and the next plays on to 60 s, so equal haptic counts mean that nothing
        // played in between.
        var (_, justAfter) = Run(script, seconds: 3.2, data: "a");
        var (code, later) = Run(script, seconds: 60, data: "b");

        Assert.Equal(0, code);
        // Without a sale after the switch, equal counts would prove nothing.
        Assert.True(later.GetProperty("money").GetInt32() > justAfter.GetProperty("money").GetInt32(), "no apple was sold after the switch");
        Assert.Equal(justAfter.GetProperty("hapticsPlayed").GetInt32(), later.GetProperty("hapticsPlayed").GetInt32());
        Assert.Equal(0, later.GetProperty("warnings").GetInt32());
        Assert.Equal(0, Saved("b"));

        // Read at start: the next run begins silent and the same clicks switch it back on.
        var (_, quiet) = Run(Write("tap.txt", "1 tap 540 1300\n"), seconds: 30, data: "b");
        Assert.Equal(0, quiet.GetProperty("hapticsPlayed").GetInt32());
        // The click toggles the setting, so the script that saved 0 from a fresh folder now saves
        // 1.
        var (_, back) = Run(script, seconds: 30, data: "b");
        Assert.Equal(1, Saved("b"));
        Assert.True(back.GetProperty("hapticsPlayed").GetInt32() > 1);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// GetProperty throws when the key is missing, so a setting that was never saved fails the test
    /// instead of reading as 0.
    /// </summary>
    private int Saved(string data)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, data, "prefs.json")));
        return saved.RootElement.GetProperty(SaveKeys.Stored.Vibration).GetInt32();
    }

    /// <summary>
    /// The data subfolder is not made here; the run creates it on first use.
    /// </summary>
    private (int Code, JsonElement Summary) Run(string script, double seconds, string data)
    {
        var output = new StringWriter();
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: seconds, ScriptPath: script, DataDirectory: Path.Combine(_folder, data)),
            GameBinding.CreateDefault(), output, new StringWriter());
        return (code, JsonDocument.Parse(output.ToString()).RootElement.Clone());
    }
}
