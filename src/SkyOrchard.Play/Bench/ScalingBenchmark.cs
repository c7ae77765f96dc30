using System.Globalization;
using System.Text.RegularExpressions;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// How the engine's cost per frame grows with the swarm and with the workforce: full play (no presentation, as
/// a headless run plays) with the bat limit raised to 4, 40 and 100, then with 10, 100 and 1000 gatherers. Each
/// line prints the cost and the cost of each bat or gatherer added since the line before; a straight line
/// keeps that second figure steady. Each cost is the quickest of a few rounds.
/// </summary>
internal static class ScalingBenchmark
{
    private static readonly int[] BatLimits = [4, 40, 100];
    private static readonly int[] GathererCounts = [10, 100, 1000];

    private const int WarmUpFrames = 1800;
    private const int MeasuredFrames = 600;

    // The machine's other work only ever adds time: the quickest of a few rounds is the figure.
    private const int Rounds = 5;

    // Seconds between new bats while the swarm grows: short, so a hundred come within a minute of game time.
    private const string GrowingDelay = "0.25";

    public static void Run(TextWriter output)
    {
        var shipped = GameData.DefaultDirectory;
        var folder = Directory.CreateTempSubdirectory("skyorchard-scaling-");
        try
        {
            // Untimed, so the first line is not charged for the code's later compiler tiers.
            using (var warm = FullPlay.FromShippedData().Start())
            {
                warm.RunFrames(30000);
            }
            var previous = (Count: 0, Cost: 0.0);
            foreach (var limit in BatLimits)
            {
                var play = FullPlay.FromData(GameData.Load(WithBatLimit(shipped, Path.Combine(folder.FullName, $"bats-{limit}"), limit)));
                using var host = play.Start();
                var cost = Measure(host);
                var bats = host.World.FindFirst<EnemyManager>()!;
                var alive = bats.Bats.Count;
                output.WriteLine(Line($"scaling, bats: limit {limit,3}, {alive,3} alive, up to {bats.MostBatsAlive,3}", cost, previous.Count == 0 ? null : (cost.Microseconds - previous.Cost) / (limit - previous.Count), "bat"));
                previous = (limit, cost.Microseconds);
            }
            previous = (0, 0.0);
            var workforce = FullPlay.FromShippedData();
            foreach (var count in GathererCounts)
            {
                using var host = workforce.Start();
                var employees = host.World.FindFirst<EmployeesManager>()!;
                while (employees.Gatherers.Count < count)
                {
                    employees.AddGatherer();
                }
                // Let the newcomers set off and spread over the trees before the timing starts.
                host.RunSeconds(30);
                var cost = Measure(host);
                output.WriteLine(Line($"scaling, gatherers: {employees.Gatherers.Count,4}", cost, previous.Count == 0 ? null : (cost.Microseconds - previous.Cost) / (count - previous.Count), "gatherer"));
                previous = (count, cost.Microseconds);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (double Microseconds, double Pairs) Measure(HeadlessHost host)
    {
        Action frame = host.Step;
        var pairs = host.World.Triggers.PairsTested;
        var frames = host.Frames;
        var best = BenchMeasure.Frames(frame, WarmUpFrames, MeasuredFrames).MillisecondsPerFrame;
        for (var round = 1; round < Rounds; round++)
        {
            best = Math.Min(best, BenchMeasure.Frames(frame, 0, MeasuredFrames).MillisecondsPerFrame);
        }
        return (best * 1000.0, (double)(host.World.Triggers.PairsTested - pairs) / (host.Frames - frames));
    }

    private static string Line(string what, (double Microseconds, double Pairs) cost, double? perAdded, string unit) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{what}: {cost.Microseconds,8:0.0} µs/frame{(perAdded is { } each ? $", {each:0.000} µs per {unit} added" : "")}; {cost.Pairs:0} trigger pairs tested a frame");

    // A copy of the shipped tables with the swarm's limit raised and its growth quickened; everything else as shipped.
    private static string WithBatLimit(string shipped, string copy, int limit)
    {
        CopyFolder(shipped, copy);
        var path = Path.Combine(copy, GameData.EnemiesFile);
        var text = File.ReadAllText(path);
        text = Replace(text, "maxCount", limit.ToString(CultureInfo.InvariantCulture));
        text = Replace(text, "spawnNewBatDelay", GrowingDelay);
        File.WriteAllText(path, text);
        return copy;
    }

    private static string Replace(string json, string field, string value)
    {
        var pattern = new Regex($"(\"{field}\"\\s*:\\s*)[0-9.]+");
        if (!pattern.IsMatch(json))
        {
            throw new InvalidOperationException($"The enemies table has no '{field}' to change.");
        }
        return pattern.Replace(json, m => m.Groups[1].Value + value, 1);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
