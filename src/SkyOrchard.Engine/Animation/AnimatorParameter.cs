namespace SkyOrchard.Engine.Animation;

/// <summary>A parameter a controller declares; bools and triggers hold 0 or 1 in <paramref name="DefaultValue"/>.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
