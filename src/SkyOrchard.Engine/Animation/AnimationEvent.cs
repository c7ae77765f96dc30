namespace SkyOrchard.Engine.Animation;

/// <summary>
/// A moment of a clip, in seconds from its start, that calls either the handler registered under
/// <paramref name="FunctionName"/> on the playing animator or <paramref name="Callback"/>.
/// </summary>
public readonly record struct AnimationEvent(float Time, string? FunctionName, Action<Animator>? Callback);
