using SkyOrchard.Game;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Play.Reporting;

/// <summary>One row of the timeline: the game time and what the screen showed then.</summary>
public readonly record struct TimelineRow(double Seconds, PlaySample Sample);

/// <summary>The first time something happened in a run; <see cref="Seconds"/> is null when it never did.</summary>
public sealed record Milestone(string Name, double? Seconds, int? Money);

/// <summary>One hire or upgrade bought in a run: what it brought the level to, when, and the money left after it.</summary>
public sealed record Purchase(UpgradeType Type, int Level, double Seconds, int Money)
{
    /// <summary>"bought gatherer 3", "bought hunter 1", "bought island level 2".</summary>
    public string Name => PacingLog.PurchaseName(Type, Level);
}

/// <summary>
/// Watches a run frame by frame and keeps what a designer reads its pacing from: a row every
/// <see cref="RowSeconds"/> game seconds, and the time of each first (sale, hire, island level, top band, empty
/// tank after it had fuel, end of the first run), and every purchase. Something already true when play began
/// counts from the first frame in play.
/// </summary>
public sealed class PacingLog
{
    public const int RowSeconds = 10;

    public const string FirstSale = "first sale";
    public const string FirstGatherer = "first gatherer hired";
    public const string FirstHunter = "first hunter hired";
    public const string TopBand = "top band";
    public const string EmptyTank = "empty tank";
    public const string FirstRunComplete = "first run complete";

    private readonly long _rowFrames;
    private readonly float _frameStep;
    private readonly List<TimelineRow> _rows = new();
    private readonly Dictionary<string, (double Seconds, int Money)> _reached = new(StringComparer.Ordinal);
    private readonly List<string> _islandLevelNames = new();
    private readonly List<Purchase> _purchases = new();
    private PlaySample _start;
    private PlaySample _last;
    private double _lastSeconds;
    private bool _started;
    private bool _hadFuel;

    public PacingLog(float frameStep)
    {
        if (!(frameStep > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameStep), frameStep, "A frame must last some time.");
        }
        _frameStep = frameStep;
        _rowFrames = Math.Max(1, (long)Math.Round(RowSeconds / frameStep));
    }

    public IReadOnlyList<TimelineRow> Rows => _rows;

    /// <summary>Every hire and upgrade bought after play began, in the order bought.</summary>
    public IReadOnlyList<Purchase> Purchases => _purchases;

    /// <summary>What the first frame in play showed.</summary>
    public PlaySample Start => _start;

    /// <summary>What the last frame watched showed, and when.</summary>
    public PlaySample Last => _last;

    public double LastSeconds => _lastSeconds;

    /// <summary>Whether play began at all (the game may still have been loading when the run ended).</summary>
    public bool Started => _started;

    /// <summary>The top island level there is, known once play has begun (0 before).</summary>
    public int IslandMaxLevel => _start.IslandMaxLevel;

    /// <param name="frame">The world's frame counter after the frame.</param>
    /// <param name="sample">What the frame showed; null while the game loads.</param>
    public void AfterFrame(long frame, PlaySample? sample)
    {
        if (sample is not { } seen)
        {
            return;
        }
        // Whole frames times the step: the same times on every machine, and round numbers in the table.
        var seconds = Math.Round(frame * (double)_frameStep, 3);
        if (!_started)
        {
            _started = true;
            _start = seen;
            _rows.Add(new TimelineRow(seconds, seen));
        }
        else
        {
            if (frame % _rowFrames == 0)
            {
                _rows.Add(new TimelineRow(seconds, seen));
            }
            Bought(UpgradeType.Gatherer, _last.GathererLevel, seen.GathererLevel, seconds, seen.Money);
            Bought(UpgradeType.Hunter, _last.HunterLevel, seen.HunterLevel, seconds, seen.Money);
            Bought(UpgradeType.Island, _last.IslandLevel, seen.IslandLevel, seconds, seen.Money);
        }
        _last = seen;
        _lastSeconds = seconds;
        Reach(FirstSale, seen.ApplesDelivered > 0, seconds, seen);
        Reach(FirstGatherer, seen.GathererLevel > _start.GathererLevel, seconds, seen);
        Reach(FirstHunter, seen.HunterLevel > _start.HunterLevel, seconds, seen);
        for (var level = 1; level <= seen.IslandLevel; level++)
        {
            Reach(IslandLevelKey(level), true, seconds, seen);
        }
        Reach(TopBand, seen.TopBand > 0 && seen.HeightBand >= seen.TopBand, seconds, seen);
        // A first run begins with an empty tank; running dry is what counts.
        _hadFuel |= seen.Fuel > 0;
        Reach(EmptyTank, _hadFuel && seen.Fuel <= 0, seconds, seen);
        Reach(FirstRunComplete, seen.TutorialComplete, seconds, seen);
    }

    public static string IslandLevelName(int level) => $"island level {level}";

    public static string PurchaseName(UpgradeType type, int level) => type switch
    {
        UpgradeType.Gatherer => $"bought gatherer {level}",
        UpgradeType.Hunter => $"bought hunter {level}",
        _ => $"bought island level {level}",
    };

    // A level that rose in one frame by more than one (it never does through the buttons) still counts each step.
    private void Bought(UpgradeType type, int before, int after, double seconds, int money)
    {
        for (var level = before + 1; level <= after; level++)
        {
            _purchases.Add(new Purchase(type, level, seconds, money));
        }
    }

    // Made once a level, not once a frame.
    private string IslandLevelKey(int level)
    {
        while (_islandLevelNames.Count < level)
        {
            _islandLevelNames.Add(IslandLevelName(_islandLevelNames.Count + 1));
        }
        return _islandLevelNames[level - 1];
    }

    /// <summary>The firsts in their fixed order, reached or not, then every purchase in the order bought.</summary>
    public IReadOnlyList<Milestone> MilestonesAndPurchases() =>
        [.. Milestones(), .. _purchases.Select(purchase => new Milestone(purchase.Name, purchase.Seconds, purchase.Money))];

    /// <summary>Every milestone in a fixed order, reached or not.</summary>
    public IReadOnlyList<Milestone> Milestones()
    {
        var names = new List<string> { FirstSale, FirstGatherer, FirstHunter };
        for (var level = 1; level <= Math.Max(IslandMaxLevel, 1); level++)
        {
            names.Add(IslandLevelName(level));
        }
        names.AddRange([TopBand, EmptyTank, FirstRunComplete]);
        return names.Select(name => _reached.TryGetValue(name, out var at)
            ? new Milestone(name, at.Seconds, at.Money)
            : new Milestone(name, null, null)).ToList();
    }

    private void Reach(string name, bool reached, double seconds, PlaySample seen)
    {
        if (reached)
        {
            _reached.TryAdd(name, (seconds, seen.Money));
        }
    }
}
