using System.Numerics;

namespace SkyOrchard.Play.Scripting;

/// <param name="Line">1-based line of the script file, for messages.</param>
/// <param name="Seconds">Game seconds at which the step runs.</param>
/// <param name="Position">Canvas pixels (origin top-left, y down) for the pointer verbs.</param>
/// <param name="Name">The button object's name for <see cref="ScriptVerb.Click"/>, the key's for <see cref="ScriptVerb.Key"/>.</param>
public sealed record ScriptStep(int Line, double Seconds, ScriptVerb Verb, Vector2 Position = default, string? Name = null);
