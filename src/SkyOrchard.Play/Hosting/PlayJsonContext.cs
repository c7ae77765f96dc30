using System.Text.Json.Serialization;

namespace SkyOrchard.Play.Hosting;

/// <summary>
/// The session's and recordings' JSON, written by code generated at compile time: a trimmed build has no reflection-based
/// serializer to fall back on. The summary's values are whatever the game's contributors put in, so each kind
/// of number they use is listed.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(decimal))]
[JsonSerializable(typeof(bool))]
internal sealed partial class PlayJsonContext : JsonSerializerContext;
