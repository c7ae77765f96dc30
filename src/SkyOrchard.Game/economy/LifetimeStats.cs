using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Economy;

/// <summary>
/// A player's figures over all their play, saved under keys of their own: time played, apples sold, money the
/// sales earned, apples the bats got away with, bats shot and the highest band reached; and, not saved, the income
/// of the last minute. The level's own counters start again at every load; this adds what they gained each frame.
/// </summary>
public sealed class LifetimeStats : Component
{
    /// <summary>The income figure's window, game seconds.</summary>
    public const int IncomeWindowSeconds = 60;

    internal IslandGameObject? _island;
    internal EnemyManager? _enemies;

    private readonly IntDataValueSavable _playedSeconds = new(SaveKeys.PlayedSeconds);
    private readonly IntDataValueSavable _applesSold = new(SaveKeys.LifetimeApplesSold);
    private readonly IntDataValueSavable _moneyEarned = new(SaveKeys.LifetimeMoneyEarned);
    private readonly IntDataValueSavable _applesStolen = new(SaveKeys.LifetimeApplesStolen);
    private readonly IntDataValueSavable _batsShot = new(SaveKeys.LifetimeBatsShot);
    private readonly IntDataValueSavable _highestBand = new(SaveKeys.HighestBand);

    // Money earned in each of the last IncomeWindowSeconds whole game seconds of play, by second modulo the window.
    private readonly long[] _incomeBySecond = new long[IncomeWindowSeconds];
    private long _incomeSecond = -1;
    private double _playedFraction;
    private int _seenApples;
    private long _seenMoney;
    private int _seenStolen;
    private int _seenShot;

    public int PlayedSeconds => _playedSeconds.Value;

    public int ApplesSold => _applesSold.Value;

    public int MoneyEarned => _moneyEarned.Value;

    public int ApplesStolen => _applesStolen.Value;

    public int BatsShot => _batsShot.Value;

    public int HighestBand => _highestBand.Value;

    /// <summary>What the sales brought in the last minute of play.</summary>
    public long IncomeLastMinute
    {
        get
        {
            long sum = 0;
            foreach (var second in _incomeBySecond)
            {
                sum += second;
            }
            return sum;
        }
    }

    protected override void OnUpdate()
    {
        if (_island is not { IsWorking: true } island)
        {
            return;
        }
        _playedFraction += World.Time.DeltaTime;
        if (_playedFraction >= 1.0)
        {
            var whole = (int)_playedFraction;
            _playedFraction -= whole;
            Add(_playedSeconds, whole);
        }

        var second = (long)Math.Floor(World.Time.Time);
        if (second != _incomeSecond)
        {
            // Seconds with no frame in them (a long frame) earned nothing.
            for (var s = Math.Max(_incomeSecond + 1, second - IncomeWindowSeconds + 1); s <= second; s++)
            {
                _incomeBySecond[(int)(s % IncomeWindowSeconds)] = 0;
            }
            _incomeSecond = second;
        }
        var earned = island.MoneyEarned - _seenMoney;
        if (earned > 0)
        {
            _incomeBySecond[(int)(second % IncomeWindowSeconds)] += earned;
            Add(_moneyEarned, earned);
            _seenMoney = island.MoneyEarned;
        }
        if (island.ApplesDelivered != _seenApples)
        {
            Add(_applesSold, island.ApplesDelivered - _seenApples);
            _seenApples = island.ApplesDelivered;
        }
        if (_enemies is not null)
        {
            if (_enemies.ApplesStolen != _seenStolen)
            {
                Add(_applesStolen, _enemies.ApplesStolen - _seenStolen);
                _seenStolen = _enemies.ApplesStolen;
            }
            if (_enemies.BatsKilled != _seenShot)
            {
                Add(_batsShot, _enemies.BatsKilled - _seenShot);
                _seenShot = _enemies.BatsKilled;
            }
        }
        if (EnvironmentHeight.Instance is { } height && height.CurrentLevel.HeightLevel > _highestBand.Value)
        {
            _highestBand.Value = height.CurrentLevel.HeightLevel;
            _highestBand.Save();
        }
    }

    // A figure stops at the largest whole number a save holds rather than wrapping round to a negative one.
    private static void Add(IntDataValueSavable figure, long amount)
    {
        figure.Value = (int)Math.Min(int.MaxValue, figure.Value + amount);
        figure.Save();
    }
}
