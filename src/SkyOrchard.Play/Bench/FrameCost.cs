namespace SkyOrchard.Play.Bench;

/// <summary>What one measured frame cost on average: wall milliseconds and bytes allocated on the measuring thread.</summary>
internal readonly record struct FrameCost(double MillisecondsPerFrame, double BytesPerFrame, int Frames);
