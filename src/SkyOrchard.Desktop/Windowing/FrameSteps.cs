namespace SkyOrchard.Desktop.Windowing;

/// <summary>One loop's engine steps: <paramref name="Count"/> steps of <paramref name="Seconds"/> real seconds each.</summary>
public readonly record struct FrameSteps(int Count, float Seconds);
