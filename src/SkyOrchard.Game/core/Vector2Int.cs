namespace SkyOrchard.Game.Core;

/// <summary>A pair of integers, the editor's integer 2-vector (typically a min-max range).</summary>
public readonly record struct Vector2Int(int X, int Y);
