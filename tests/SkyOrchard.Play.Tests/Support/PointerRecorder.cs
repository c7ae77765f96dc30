using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Play.Tests.Support;

/// <summary>Notes every pointer edge with its frame, as the game's press counters will see them, so a test can see when scripted input arrived.</summary>
internal sealed class PointerRecorder : Component
{
    public List<string> Edges { get; } = new();

    protected override void OnUpdate()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            Edges.Add($"press {input.PointerPosition.X},{input.PointerPosition.Y} @{Time.FrameCount}");
        }
        if (input.PointerReleased)
        {
            Edges.Add($"release {input.PointerPosition.X},{input.PointerPosition.Y} @{Time.FrameCount}");
        }
    }
}
