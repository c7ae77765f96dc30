using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Desktop;

/// <summary>
/// What the game plugs into the program: how a world starts, how a scripted click finds its button, and what the
/// game adds to the headless summary. The program knows nothing else of the game.
/// </summary>
public sealed class GameBinding
{
    /// <summary>Builds or loads the first scene into a fresh world; the window and the headless run share it.</summary>
    public Action<World>? Start { get; init; }

    /// <summary>Clicks the button object of that name; false when no such button exists or it cannot be clicked.</summary>
    public Func<World, string, bool>? ClickByName { get; init; }

    /// <summary>Each adds its fields to the headless summary after the run (values serialise as JSON).</summary>
    public List<Action<World, IDictionary<string, object?>>> SummaryContributors { get; } = new();

    /// <summary>The game itself: its data files, its scenes, its buttons by name and its summary fields.</summary>
    public static GameBinding CreateDefault()
    {
        var binding = new GameBinding
        {
            Start = world => GameScenes.Boot(world, GameData.Load()),
            ClickByName = (world, name) => world.UI.ClickButton(name) == ClickResult.Clicked,
        };
        binding.SummaryContributors.Add(GameSummary.Fill);
        binding.SummaryContributors.Add(EnvironmentSummary.Fill);
        return binding;
    }
}
