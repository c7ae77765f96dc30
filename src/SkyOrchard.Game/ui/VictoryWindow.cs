namespace SkyOrchard.Game.UI;

/// <summary>The generic frame's level-won window; the island level is never won, so it stays hidden.</summary>
public sealed class VictoryWindow : CanvasBasedWindow
{
    internal MyButton? _continueButton;

    public MyButton ContinueButton => _continueButton ?? throw new InvalidOperationException("The victory window has no continue button.");
}
