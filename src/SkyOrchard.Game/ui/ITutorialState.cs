namespace SkyOrchard.Game.UI;

/// <summary>
/// Whether the first-run tutorial is over. The game reads it through <see cref="TutorialState.IsComplete"/> only,
/// so a scene without a tutorial plays as if it had been completed.
/// </summary>
public interface ITutorialState
{
    bool IsComplete { get; }
}

public static class TutorialState
{
    /// <summary>No tutorial in the scene counts as a completed one.</summary>
    public static bool IsComplete(ITutorialState? tutorial) => tutorial?.IsComplete ?? true;
}
