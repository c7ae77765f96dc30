namespace SkyOrchard.Desktop.Rendering;

/// <summary>The parts of a frame, in the order they draw: the benchmark times each by replaying a frame without it.</summary>
public enum RenderPass
{
    Clear,
    Sky,
    Meshes,
    Particles,
    Canvas,
    Bars,
}
