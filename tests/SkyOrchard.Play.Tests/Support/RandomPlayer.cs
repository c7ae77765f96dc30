using System.Numerics;
using System.Text;
using SkyOrchard.Play.Diagnostics;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game;
using static SkyOrchard.Game.Core.Enums;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Play.Tests.Support;

/// <summary>What an hour of random play did, and the first fault it met, if any.</summary>
public sealed record RandomPlayFigures(
    int Seed, long Frames, int ScriptSteps, int Presses, int Clicks, int Purchases, int Warnings, int ScriptWarnings,
    string? Fault, string Recording)
{
    public override string ToString() =>
        $"seed {Seed}: {Frames} frames, {ScriptSteps} script steps ({Clicks} button clicks), {Presses} presses reached the game, " +
        $"{Purchases} purchases, {Warnings} warnings besides {ScriptWarnings} from clicks that missed, faults: {Fault ?? "none"}";
}

/// <summary>
/// Plays the real game scene with seeded random presses, releases, taps and clicks of every named button, through
/// the same session and script timeline as the program, and checks the game after every frame. A fault stops the
/// run; the figures then carry a recording that replays it with <c>--headless --replay</c>.
/// </summary>
public static class RandomPlayer
{
    /// <summary>Warnings that are not a scripted click missing its button; more than this is a fault.</summary>
    public const int MaxWarnings = 5;

    private const string ScriptWarningPrefix = "Script line";

    // Comparing the summary with the scene walks every object and costs as much as the frame itself; six times a
    // game second still catches any count that drifts, at a tenth of the cost.
    private const int CountCheckFrames = 10;

    /// <param name="game">The game to play; the real one unless a test plants a fault in it.</param>
    public static RandomPlayFigures Play(int seed, IReadOnlyDictionary<string, int> saves, double seconds, GameBinding? game = null)
    {
        using var session = new GameSession(game ?? GameBinding.CreateDefault(), null, new WriterLog(TextWriter.Null), seed, saves);
        var steps = new List<ScriptStep>();
        var fault = session.Start() is { } failure ? $"the game did not start: {failure}" : null;
        var checker = new Checker();
        // The loader hands over to the game scene in its first frames; its buttons are named from then on.
        var buttons = new List<string>();
        while (fault is null && buttons.Count == 0 && session.Host.Seconds < 5)
        {
            session.Host.Step();
            buttons = ButtonNames(session);
        }
        fault ??= buttons.Count == 0 ? "no button in the scene after 5 s" : null;
        if (fault is null)
        {
            steps = Script(new Random(seed), buttons, session.Host.Seconds + 0.5, seconds);
            session.Schedule(steps);
            var frames = (long)Math.Round(seconds / session.Host.FrameStep);
            while (fault is null && session.Host.Frames < frames)
            {
                try
                {
                    session.Host.Step();
                    fault = checker.Check(session, session.Host.Frames % CountCheckFrames == 0 || session.Host.Frames == frames);
                }
                catch (Exception ex)
                {
                    fault = $"an exception escaped the frame: {ex}";
                }
            }
        }
        var clicks = steps.Count(step => step.Verb == ScriptVerb.Click);
        return new RandomPlayFigures(seed, session.Host.Frames, steps.Count, checker.Presses, clicks, checker.Purchases,
            checker.Warnings, checker.ScriptWarnings, fault is null ? null : $"frame {session.Host.Frames} ({session.Host.Seconds:0.00} s): {fault}",
            Recording(seed, saves, steps, session.Host.Frames, session.Host.FrameStep));
    }

    /// <summary>Every button object the game has built, shown or not, in a fixed order.</summary>
    private static List<string> ButtonNames(GameSession session)
    {
        var buttons = new List<Button>();
        session.World.FindAll(buttons, includeInactive: true);
        var names = buttons.Select(button => button.GameObject.Name).Distinct(StringComparer.Ordinal).ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static List<ScriptStep> Script(Random random, List<string> buttons, double start, double seconds)
    {
        var steps = new List<ScriptStep>();
        var size = InputState.ReferenceScreenSize;
        // Whole milliseconds and pixels, so the script reads back exactly as written.
        var time = Math.Round(start, 3);
        while (time < seconds)
        {
            var line = steps.Count + 1;
            var roll = random.NextDouble();
            var at = new Vector2(random.Next(0, (int)size.X + 1), random.Next(0, (int)size.Y + 1));
            steps.Add(roll switch
            {
                < 0.45 => new ScriptStep(line, time, ScriptVerb.Click, Name: buttons[random.Next(buttons.Count)]),
                < 0.75 => new ScriptStep(line, time, ScriptVerb.Tap, at),
                < 0.88 => new ScriptStep(line, time, ScriptVerb.Press, at),
                _ => new ScriptStep(line, time, ScriptVerb.Release, at),
            });
            time = Math.Round(time + 0.05 + random.NextDouble() * 0.9, 3);
        }
        return steps;
    }

    private static string Recording(int seed, IReadOnlyDictionary<string, int> saves, List<ScriptStep> steps, long frames, float frameStep)
    {
        var text = new StringWriter();
        using (var writer = new RecordingWriter(text))
        {
            writer.WriteHeader(seed, saves, steps);
            for (var i = 0; i < frames; i++)
            {
                writer.BeginFrame(frameStep);
            }
        }
        return text.ToString();
    }

    /// <summary>The checks after each frame, with what it needs to remember between frames.</summary>
    private sealed class Checker
    {
        private readonly Dictionary<string, object?> _summary = new(StringComparer.Ordinal);
        private long _logLinesSeen;
        private Wallet? _wallet;
        private int _money;

        public int Presses { get; private set; }

        public int Purchases { get; private set; }

        public int Warnings { get; private set; }

        public int ScriptWarnings { get; private set; }

        public string? Check(GameSession session, bool counts)
        {
            var world = session.World;
            if (world.Input.PointerPressed)
            {
                Presses++;
            }
            // The session keeps only its latest lines; a frame never writes as many as it keeps.
            var lines = session.Log.Lines;
            var firstKept = session.Log.Written - lines.Count;
            for (; _logLinesSeen < session.Log.Written; _logLinesSeen++)
            {
                var (level, message) = lines[(int)(_logLinesSeen - firstKept)];
                if (level == LogLevel.Error)
                {
                    return $"an error was logged: {message}";
                }
                if (level == LogLevel.Warning && message.StartsWith(ScriptWarningPrefix, StringComparison.Ordinal))
                {
                    ScriptWarnings++;
                }
                else if (level == LogLevel.Warning && ++Warnings > MaxWarnings)
                {
                    return $"more than {MaxWarnings} warnings; the last: {message}";
                }
            }

            if (Wallet.Instance is { } wallet)
            {
                var money = wallet.GetResourceCount(ResourceType.Money);
                if (money < 0)
                {
                    return $"money is {money}";
                }
                if (ReferenceEquals(wallet, _wallet) && money < _money)
                {
                    Purchases++;
                }
                (_wallet, _money) = (wallet, money);
            }
            return counts ? CompareCounts(world) : null;
        }

        private string? CompareCounts(World world)
        {
            // One walk over the scene for everything the summary counts.
            var (gatherers, hunters, bats, apples) = (0, 0, 0, 0);
            foreach (var component in world.Components)
            {
                if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                switch (component)
                {
                    case Gatherer:
                        gatherers++;
                        break;
                    case Hunter:
                        hunters++;
                        break;
                    case Bat { IsDead: false }:
                        bats++;
                        break;
                    case TreeFruitSlot { HaveApple: true }:
                        apples++;
                        break;
                }
            }
            _summary.Clear();
            GameSummary.Fill(world, _summary);
            return Mismatch("gatherers", gatherers) ?? Mismatch("hunters", hunters) ?? Mismatch("batsAlive", bats) ?? Mismatch("applesOnTrees", apples);
        }

        private string? Mismatch(string field, int inScene) =>
            _summary.TryGetValue(field, out var value) && value is int counted && counted != inScene
                ? $"the summary's {field} is {counted} but the scene has {inScene}"
                : null;
    }
}
