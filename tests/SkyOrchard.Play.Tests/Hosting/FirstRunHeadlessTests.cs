using System.Text.Json;
using SkyOrchard.Game.Data;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>The first run as a data folder keeps it, across restarts.</summary>
public sealed class FirstRunHeadlessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-firstrun-{Guid.NewGuid():N}");

    public FirstRunHeadlessTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Restarting during the tutorial once paid its start money at every start.
    [Fact]
    public void A_restart_during_the_tutorial_does_not_pay_the_start_money_again()
    {
        var script = Path.Combine(_folder, "restart.txt");
        File.WriteAllText(script, "1 tap 540 1100\n5 click RestartButton\n8 tap 540 1100\n");
        var output = new StringWriter();

        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 12, ScriptPath: script, DataDirectory: Path.Combine(_folder, "data")),
            GameBinding.CreateDefault(), output, new StringWriter());

        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.ToString()).RootElement;
        // Paid once: the tutorial's starting sum, as the table gives it.
        Assert.Equal(GameData.Load().Tutorial.StartMoney, summary.GetProperty("money").GetInt32());
    }
}
