using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game;
using SkyOrchard.Game.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Play.Autoplay;

/// <summary>
/// A built-in player for balancing runs. It looks at what a player sees (the counters, the gauge, which buttons are
/// lit and what they cost) and acts only through the pointer, a tap at a time, the way a script or a person does:
/// a purchase is a tap on the button's centre, so whatever covers or locks the button stops it too. Its choices
/// draw on a random source of its own, seeded from the run's seed, so a run repeats exactly.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Game time of the first touch, once the level is on the screen.</summary>
    public const double FirstTouchSeconds = 1.0;

    private static readonly UpgradeType[] IslandFirst = [UpgradeType.Island, UpgradeType.Gatherer, UpgradeType.Hunter];

    private static readonly UpgradeType[] Hires = [UpgradeType.Gatherer, UpgradeType.Hunter];

    // The most of the next island level's price the greedy player spends on one hire while it saves for it.
    private const float GreedyHireShare = 0.25f;

    // What a casual player calls a low tank.
    private const float LowTank = 1f / 3f;

    // A tap takes two frames (press, then release); nothing new starts before the last one has gone through.
    private const int FramesPerTap = 2;

    private readonly AutoplayStyle _style;
    private readonly Random _random;
    private readonly World _world;
    private readonly InputTimeline _timeline;
    private readonly Func<World, string, ButtonAim> _aimAtButton;
    private bool _touched;
    private double _nextTap;
    private double _nextChoice;
    private double _burstEnd;
    private long _busyUntilFrame;

    public AutoPlayer(AutoplayStyle style, int seed, World world, InputTimeline timeline, Func<World, string, ButtonAim> aimAtButton)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(timeline);
        ArgumentNullException.ThrowIfNull(aimAtButton);
        _style = style;
        // Its own stream, so the player's choices do not shift the game's random draws or the other way round.
        // (HashCode is salted per process, so the mix is spelt out.)
        _random = new Random(unchecked(seed * 7919 + 104729 * ((int)style + 1)));
        _world = world;
        _timeline = timeline;
        _aimAtButton = aimAtButton;
    }

    public AutoplayStyle Style => _style;

    /// <summary>Taps it has made, button presses included.</summary>
    public int Taps { get; private set; }

    /// <summary>Button presses it has made (purchases, and the buttons the first run shows it).</summary>
    public int Presses { get; private set; }

    /// <summary>Looks at the frame just played and queues at most one tap for the frames to come.</summary>
    /// <param name="sample">What the screen shows; null while the game is still loading.</param>
    public void AfterFrame(PlaySample? sample)
    {
        if (sample is not { } seen || _world.Time.FrameCount < _busyUntilFrame)
        {
            return;
        }
        var now = _world.Time.Time;
        if (!_touched)
        {
            if (now >= FirstTouchSeconds)
            {
                _touched = true;
                Tap(GameLayout.PlayField);
                _nextTap = now + 1.0;
                _nextChoice = now + 1.0;
            }
            return;
        }
        switch (_style)
        {
            case AutoplayStyle.Casual:
                PlayCasual(seen, now);
                break;
            case AutoplayStyle.Greedy:
                PlayGreedy(seen, now);
                break;
        }
    }

    // Looks up now and then, buys fuel when the tank is below a third, hires and upgrades the cheapest thing lit,
    // and taps in short bursts of a few taps a second.
    private void PlayCasual(PlaySample seen, double now)
    {
        if (now >= _nextChoice)
        {
            _nextChoice = now + 0.8 + _random.NextDouble() * 0.8;
            if (FollowFirstRun(seen))
            {
                return;
            }
            if (seen.FuelFraction < LowTank && TryPress(PlayButtons.BuyFuel))
            {
                return;
            }
            // The cheapest lit purchase: a button lights only when it can be paid and is not at its top.
            UpgradeType? cheapest = null;
            foreach (var type in IslandFirst)
            {
                if (seen.Level(type) < seen.MaxLevel(type) && (cheapest is null || seen.Cost(type) < seen.Cost(cheapest.Value))
                    && _aimAtButton(_world, ButtonName(type)).Reach == ButtonReach.Clicks)
                {
                    cheapest = type;
                }
            }
            if (cheapest is { } buy)
            {
                TryPress(ButtonName(buy));
            }
        }
        if (now >= _nextTap)
        {
            // The first run's hand asks for taps before anything else: a player follows it without resting.
            if (now >= _burstEnd && seen.TutorialComplete)
            {
                // A rest, then the next burst: two to four seconds of about three taps a second.
                var rest = 4.0 + _random.NextDouble() * 8.0;
                _burstEnd = now + rest + 2.0 + _random.NextDouble() * 2.0;
                _nextTap = now + rest;
                return;
            }
            Tap(GameLayout.PlayField);
            _nextTap = now + 0.25 + _random.NextDouble() * 0.17;
        }
    }

    // Taps four times a second (which holds the gatherers at their top speed), keeps the tank nearly full, and
    // saves for the next island level before anything else, hiring on the way only what costs a quarter of it or
    // less; at the top island level, gatherers, then hunters.
    private void PlayGreedy(PlaySample seen, double now)
    {
        if (now >= _nextChoice)
        {
            _nextChoice = now + 0.25;
            if (FollowFirstRun(seen))
            {
                return;
            }
            if (seen.FuelFraction < 0.9f && TryPress(PlayButtons.BuyFuel))
            {
                return;
            }
            foreach (var type in IslandFirst)
            {
                if (seen.Level(type) < seen.MaxLevel(type))
                {
                    if (TryPress(ButtonName(type)))
                    {
                        return;
                    }
                    break;
                }
            }
            // While it saves, a hire that costs a small part of the island's price pays for itself long before the
            // island is reached: never hiring would leave it earning with the first run's workers for hours.
            if (seen.IslandLevel < seen.IslandMaxLevel)
            {
                var cheapHire = seen.IslandCost * GreedyHireShare;
                foreach (var type in Hires)
                {
                    if (seen.Level(type) < seen.MaxLevel(type) && seen.Cost(type) <= cheapHire && TryPress(ButtonName(type)))
                    {
                        return;
                    }
                }
            }
        }
        if (now >= _nextTap)
        {
            Tap(GameLayout.PlayField);
            _nextTap = now + 0.25;
        }
    }

    // The first run lights one purchase at a time and waits for it; a player follows the hand. The fuel button
    // follows the money throughout, so it is the lesson only while the gauge warns of an empty tank.
    private bool FollowFirstRun(PlaySample seen)
    {
        if (seen.TutorialComplete)
        {
            return false;
        }
        return TryPress(PlayButtons.Gatherer) || TryPress(PlayButtons.Hunter) || TryPress(PlayButtons.Island)
            || (seen.FuelFraction < LowTank && TryPress(PlayButtons.BuyFuel));
    }

    private static string ButtonName(UpgradeType type) => type switch
    {
        UpgradeType.Gatherer => PlayButtons.Gatherer,
        UpgradeType.Hunter => PlayButtons.Hunter,
        _ => PlayButtons.Island,
    };

    // A player presses only a button that is lit and in plain view: one greyed out (too dear, or locked by the
    // first run) or under a window is left alone.
    private bool TryPress(string name)
    {
        var aim = _aimAtButton(_world, name);
        if (aim.Reach != ButtonReach.Clicks)
        {
            return false;
        }
        Presses++;
        Tap(aim.Center);
        return true;
    }

    private void Tap(Vector2 at)
    {
        _timeline.Press(at);
        _timeline.Release(at);
        Taps++;
        _busyUntilFrame = _world.Time.FrameCount + FramesPerTap;
    }
}
