namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The switch for drawing repeated meshes instanced: on unless the environment variable
/// <c>SKYORCHARD_INSTANCING</c> says <c>off</c> (or <c>0</c>, <c>false</c>, <c>no</c>), to compare pictures and
/// timings with every mesh drawn on its own.
/// </summary>
public static class MeshInstancing
{
    public const string Variable = "SKYORCHARD_INSTANCING";

    public static bool FromEnvironment() => IsOn(Environment.GetEnvironmentVariable(Variable));

    public static bool IsOn(string? value) => value?.Trim().ToLowerInvariant() is not ("off" or "0" or "false" or "no");
}
