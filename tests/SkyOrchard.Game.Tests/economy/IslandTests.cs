/*
 * Pins the timing of the island's fuel burning: when a burn period starts, when fuel falls, and
 * how a purchase interrupts it. A fixture records the island's events with time and fuel level,
 * and the tests compare that log with an expected timeline. In these tests a burn period lasts 45
 * seconds, each burn and each purchase is 10 fuel, and a rise in fuel is followed by a pause of 2
 * seconds before the next period. Init has to run before the engine is started or fuel is bought.
 */
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Economy;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class IslandTests
{
    /// <summary>
    /// Holds a wallet and an island in a small world, and turns the island's three events into one
    /// ordered log. The handlers are attached before Init, so events raised by Init would show up
    /// too.
    /// </summary>
    private sealed class IslandFixture : IDisposable
    {
        private double _origin;

        public IslandFixture(int fuelMax = 100)
        {
            Wallet = new WalletFixture(fuelMax: fuelMax, saved: new Dictionary<string, int> { [SaveKeys.Stored.Money] = 500 });
            Island = Wallet.World.Create("Island").AddComponent<Island>();
            Island.OnIncreaseFuelCount += () => Log.Add((Now, "rise", Fuel));
            Island.OnDescreaseFuelCount += () => Log.Add((Now, "fall", Fuel));
            Island.OnStartSpentFuel += () => Log.Add((Now, "burn period", Fuel));
        }

        public WalletFixture Wallet { get; }

        public Island Island { get; }

        public List<(double At, string What, int Fuel)> Log { get; } = new();

        public int Fuel => Wallet.Wallet.GetResourceCount(ResourceType.Fuel);

        /// <summary>
        /// Seconds since the last StartClock. Simulated time is summed from frames, so it is
        /// rounded to two decimals to compare equal to whole seconds.
        /// </summary>
        private double Now => Math.Round(Wallet.World.Host.Seconds - _origin, 2);

        public void StartClock() => _origin = Wallet.World.Host.Seconds;

        public void Run(double seconds) => Wallet.World.Host.RunSeconds(seconds);

        /// <summary>
        /// Credits fuel straight to the wallet and takes no money, so only the island's reaction to
        /// more fuel is tested.
        /// </summary>
        public void Buy() => Wallet.Wallet.Persist(Island.FuelPurchaseCount, ResourceType.Fuel);

        public void Dispose() => Wallet.Dispose();
    }

    /// <summary>
    /// Second case: 33 percent of 50 is 16.5, cut to 16. That is 32 percent of the tank, and after
    /// a burn of 10 the remaining 6 are 12 percent. With only 5 in the tank the next value stops at
    /// 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 50, 50f, 40f)]
    [InlineData(50, 33, 16, 32f, 12f)]
    [InlineData(100, 5, 5, 5f, 0f)]
    [InlineData(100, 100, 100, 100f, 90f)]
    public void Init_credits_the_starting_percent_of_the_maximum_truncated(int max, int startPercent, int fuel, float percent, float next)
    {
        using var f = new IslandFixture(max);

        f.Island.Init(startPercent, 45f, 10);

        Assert.Equal(fuel, f.Fuel);
        Assert.Equal(percent, f.Island.FuelPercent(), 4);
        Assert.Equal(next, f.Island.NextFuelPercent(), 4);
        // The starting fuel must not be reported as a rise, or it would look like a purchase.
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Burn_timeline_from_activation_counts_the_first_burn_as_a_rise_and_ends_at_an_empty_tank()
    {
        using var f = new IslandFixture();
        f.Island.Init(30, 45f, 10);
        f.StartClock();

        f.Island.StartSimulateFlyEngine();
        f.Run(200);

        // The first burn, 30 to 20 at 45 s, is reported as a rise, so the pause after a rise
        // applies and the period starts over at 47 s. From there burns come at 47 + 45 = 92 and 92
        // + 45 = 137 s. The tank is then empty and no new period begins, although the clock runs
        // on to 200 s.
        Assert.Equal(new (double, string, int)[]
        {
            (0, "burn period", 30),
            (45, "rise", 20),
            (45, "burn period", 20),
            (47, "burn period", 20),
            (92, "fall", 10),
            (92, "burn period", 10),
            (137, "fall", 0),
        }, f.Log.ToArray());
        Assert.Equal(0, f.Fuel);
    }

    [Fact]
    public void Without_activation_the_first_purchase_starts_burning_after_the_pause()
    {
        using var f = new IslandFixture();
        f.Island.Init(30, 45f, 10);
        f.StartClock();

        f.Run(10);
        // Init alone starts no burning, however long the island waits.
        Assert.Empty(f.Log);
        f.StartClock();
        f.Buy();
        f.Run(50);

        // The purchase starts the routine and so logs a burn period before the rise itself; the
        // pause then moves the real start to 2 s, and the first burn comes at 2 + 45 = 47 s.
        Assert.Equal(new (double, string, int)[]
        {
            (0, "burn period", 40),
            (0, "rise", 40),
            (2, "burn period", 40),
            (47, "fall", 30),
            (47, "burn period", 30),
        }, f.Log.ToArray());
    }

    [Fact]
    public void A_purchase_while_burning_pauses_two_seconds_and_a_second_purchase_restarts_the_pause()
    {
        using var f = new IslandFixture();
        f.Island.Init(50, 45f, 10);
        f.Island.StartSimulateFlyEngine();
        f.Run(45); // the first burn, reported as a rise
        f.Run(10);
        f.Log.Clear();
        f.StartClock();

        f.Buy();
        f.Run(1);
        f.Buy();
        // This is 2.9 s after the first purchase and 1.9 s after the second. A pause counted from
        // the first would have ended by now, so silence here proves that it was restarted.
        f.Run(1.9);
        Assert.DoesNotContain(f.Log, e => e.What == "burn period");
        f.Run(0.2);

        Assert.Equal(new (double, string, int)[]
        {
            (0, "rise", 50),
            (1, "rise", 60),
            (3, "burn period", 60),
        }, f.Log.ToArray());
        // The period that began at 3 s runs its full 45 s and burns once at 48 s, 60 to 50. Time
        // burnt before the purchase is not carried over.
        f.Run(45);
        Assert.Equal(50, f.Fuel);
    }

    [Fact]
    public void A_purchase_at_an_empty_tank_after_the_routine_ended_resumes_burning_two_seconds_later()
    {
        using var f = new IslandFixture();
        f.Island.Init(20, 45f, 10);
        f.Island.StartSimulateFlyEngine();
        f.Run(140); // 20 -> 10 at 45 s (a rise), 10 -> 0 at 92 s, the routine ends by itself at 137 s
        Assert.Equal(0, f.Fuel);
        f.Log.Clear();
        f.StartClock();

        f.Buy();
        f.Run(2.1);

        // Unlike the first purchase on an island that was never started, this one logs no burn
        // period at 0 s; the only one comes after the pause.
        Assert.Equal(new (double, string, int)[] { (0, "rise", 10), (2, "burn period", 10) }, f.Log.ToArray());
    }

    [Fact]
    public void A_burn_larger_than_the_rest_is_refused_each_interval_while_burn_periods_go_on()
    {
        using var f = new IslandFixture();
        f.Island.Init(5, 45f, 10);
        f.StartClock();

        f.Island.StartSimulateFlyEngine();
        f.Run(91);

        Assert.Equal(5, f.Fuel);
        // A burn takes 10 or nothing, so the 5 left stay in the tank. No fuel change means no
        // pause either, and the periods follow each other at exactly 45 s.
        Assert.Equal(new[] { 0d, 45d, 90d }, f.Log.Where(e => e.What == "burn period").Select(e => e.At).ToArray());
    }
}
