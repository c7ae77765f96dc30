using SkyOrchard.Engine.Audio;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play;

/// <summary>
/// What the game plugs into the program: how a world starts, how a scripted click finds its button, and what the
/// game adds to the headless summary. The session, the headless run and the tools know nothing else of the game.
/// </summary>
public sealed class GameBinding
{
    /// <summary>Builds or loads the first scene into a fresh world; the window and the headless run share it.</summary>
    public Action<World>? Start { get; init; }

    /// <summary>
    /// Where a scripted <c>click NAME</c> presses: the button object of that name and what covers or locks it.
    /// Any world's canvases answer by default.
    /// </summary>
    public Func<World, string, ButtonAim> ClickByName { get; init; } = static (world, name) => world.UI.AimAtButton(name);

    /// <summary>
    /// Whether the game has reached play, where its summary fields exist; the game boots through a loading scene
    /// first. Any world is in play by default.
    /// </summary>
    public Func<World, bool> IsInPlay { get; init; } = static _ => true;

    /// <summary>
    /// Makes a reader of what the screen shows, for the built-in player and the pacing report; null where the game
    /// has no such reading (they are then refused).
    /// </summary>
    public Func<World, Func<PlaySample?>>? Watch { get; init; }

    /// <summary>Makes the game's sounds, by the numbers the game plays them by; null for a silent game.</summary>
    public Func<IReadOnlyList<SoundClip>>? Sounds { get; init; }

    /// <summary>What the mute key does; null where the game has no mute.</summary>
    public Action<World>? ToggleMute { get; init; }

    /// <summary>
    /// A short fingerprint of the tables the game plays with, kept in a recording so that a replay under other
    /// tables can say so; null where the game has none.
    /// </summary>
    public Func<string?>? TablesFingerprint { get; init; }

    /// <summary>Loads the level again, as the restart button does; null where the game has no such step.</summary>
    public Action<World>? Reload { get; init; }

    /// <summary>The folder the game's tables are read from, which a level load reads again once edited; null if none.</summary>
    public string? TablesFolder { get; init; }

    /// <summary>Each adds its fields to the headless summary after the run (values serialise as JSON).</summary>
    public List<Action<World, IDictionary<string, object?>>> SummaryContributors { get; } = new();

    /// <summary>The game itself: its data files, its scenes, its buttons by name and its summary fields.</summary>
    public static GameBinding CreateDefault()
    {
        var binding = new GameBinding
        {
            Start = world => GameScenes.Boot(world, new GameDataSource()),
            Sounds = static () => SkyOrchard.Game.Audio.GameSoundBank.Build(),
            ToggleMute = static world =>
            {
                world.MakeCurrent();
                SkyOrchard.Game.Audio.GameAudio.ToggleMute();
            },
            TablesFingerprint = static () => GameData.Fingerprint(GameData.DefaultDirectory),
            Reload = static world => world.FindFirst<SkyOrchard.Game.Shell.MainController>()?.RestartGameInGame(),
            TablesFolder = GameData.DefaultDirectory,
            IsInPlay = static world => world.FindFirst<SkyOrchard.Game.Economy.Wallet>() is not null,
            Watch = static world =>
            {
                var readout = new PlayReadout(world);
                return () => readout.TryRead(out var sample) ? sample : null;
            },
        };
        binding.SummaryContributors.Add(GameSummary.Fill);
        binding.SummaryContributors.Add(EnvironmentSummary.Fill);
        return binding;
    }
}
