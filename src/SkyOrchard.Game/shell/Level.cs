using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Shell;

/// <summary>
/// The root of a level: it passes the island's fuel level on to the scenery and starts the island on the first
/// touch. The island level is never won or lost, so only <see cref="OnLevelLoaded"/> is ever raised.
/// </summary>
public sealed class Level : Component
{
    internal IslandGameObject? _island;
    internal EnvironmentGameObject? _environment;
    internal LevelProgress _levelProgress = new(0f, 0f, 1f);

    public event Action? OnLevelLoaded;

    // Part of the generic level frame, which subscribes to them; the island level never raises them.
#pragma warning disable CS0067
    public event Action? OnLevelCompleted;

    public event Action? OnLevelLosing;

    public event Action<LevelProgress>? OnProgressUpdated;
#pragma warning restore CS0067

    public bool LevelStarted { get; private set; }

    /// <summary>The fuel percent last handed to the scenery; none before the island reports its starting fuel.</summary>
    public float? HeightPercent { get; private set; }

    public void StartGameProcess()
    {
        LevelStarted = true;
        RequireIsland().Active();
    }

    public void IslandOnInitedFuelData(float percent)
    {
        HeightPercent = percent;
        _environment?.SetHeight(percent);
    }

    public void IslandChangeFuel(float percent)
    {
        HeightPercent = percent;
        _environment?.ChangeHeight(percent);
    }

    protected override void OnStarted()
    {
        var island = RequireIsland();
        island.OnChangeFuel += IslandChangeFuel;
        island.OnInitedFuelData += IslandOnInitedFuelData;
        OnLevelLoaded?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (_island.IsAlive())
        {
            _island!.OnChangeFuel -= IslandChangeFuel;
            _island.OnInitedFuelData -= IslandOnInitedFuelData;
        }
    }

    private IslandGameObject RequireIsland() =>
        _island ?? throw new InvalidOperationException($"The level '{Name}' has no island.");
}
