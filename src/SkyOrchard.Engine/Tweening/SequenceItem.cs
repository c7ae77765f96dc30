namespace SkyOrchard.Engine.Tweening;

/// <summary>A child tween or a callback placed at a time of a sequence's round.</summary>
internal readonly record struct SequenceItem(double Start, TweenCore? Tween, Action? Callback);
