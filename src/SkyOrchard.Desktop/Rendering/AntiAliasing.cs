namespace SkyOrchard.Desktop.Rendering;

/// <summary>How the window smooths the edges of the 3D picture.</summary>
public enum AntiAliasing
{
    /// <summary>Chosen from the renderer when the window opens (<see cref="AntiAliasingChoice.ForRenderer"/>).</summary>
    Auto,

    /// <summary>Stair-stepped edges, the cheapest picture.</summary>
    Off,

    /// <summary>One full-screen pass over the finished 3D picture that blends along the edges it finds.</summary>
    EdgeSmoothing,

    /// <summary>Four samples a pixel: the best edges, and the dearest on a renderer without a graphics card.</summary>
    Msaa4x,
}

/// <summary>The settings file's names for <see cref="AntiAliasing"/>, and the choice made for a renderer.</summary>
public static class AntiAliasingChoice
{
    // Renderers that draw on the CPU, by the names their drivers give: Mesa's llvmpipe, softpipe and swrast, Google's
    // SwiftShader, and the ones Windows falls back to without a driver.
    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render driver", "gdi generic"];

    public static string Name(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Off => "off",
        AntiAliasing.EdgeSmoothing => "edges",
        AntiAliasing.Msaa4x => "msaa4x",
        _ => "auto",
    };

    /// <summary>The mode a settings file names; anything else is <see cref="AntiAliasing.Auto"/>.</summary>
    public static AntiAliasing Parse(string? name) => name switch
    {
        "off" => AntiAliasing.Off,
        "edges" => AntiAliasing.EdgeSmoothing,
        "msaa4x" => AntiAliasing.Msaa4x,
        _ => AntiAliasing.Auto,
    };

    /// <summary>Whether the OpenGL renderer named <paramref name="renderer"/> draws on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What <paramref name="wanted"/> comes to on <paramref name="renderer"/>: a mode asked for stays; left to the
    /// game, a renderer without a graphics card gets the edge-smoothing pass, whose cost is one look at each pixel,
    /// and a graphics card gets 4x multisampling, which it does in hardware.
    /// </summary>
    public static AntiAliasing ForRenderer(AntiAliasing wanted, string? renderer) => wanted != AntiAliasing.Auto
        ? wanted
        : IsSoftware(renderer) ? AntiAliasing.EdgeSmoothing : AntiAliasing.Msaa4x;
}
