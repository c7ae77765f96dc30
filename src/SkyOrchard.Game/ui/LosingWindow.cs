namespace SkyOrchard.Game.UI;

/// <summary>The generic frame's level-lost window; the island level is never lost, so it stays hidden.</summary>
public sealed class LosingWindow : CanvasBasedWindow
{
    internal MyButton? _restartButton;

    public MyButton RestartButton => _restartButton ?? throw new InvalidOperationException("The losing window has no restart button.");

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        _restartButton?.Toggle(value, false);
    }
}
