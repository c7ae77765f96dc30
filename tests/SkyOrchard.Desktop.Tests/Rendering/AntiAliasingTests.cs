/*
 * Checks how the anti-aliasing mode is settled, in two steps that the tests take apart.
 * WindowSettings reads the player's choice from JSON text, and AntiAliasingChoice.ForRenderer
 * turns that choice and the renderer's name into the mode in use. Neither step needs a window or a
 * graphics context, so renderer names and settings are given as plain strings.
 */
using SkyOrchard.Desktop.Rendering;
using SkyOrchard.Desktop.Windowing;

namespace SkyOrchard.Desktop.Tests.Rendering;

public sealed class AntiAliasingTests
{
    // Left to the game, a renderer that draws on the CPU gets the edge-smoothing pass and a graphics card gets
    // multisampling; a mode the player chose stays whatever the renderer.
    [Theory]
    [InlineData(AntiAliasing.Auto, "llvmpipe (LLVM 19.1.7, 256 bits)", AntiAliasing.EdgeSmoothing)]
    [InlineData(AntiAliasing.Auto, "SwiftShader Device (Subzero)", AntiAliasing.EdgeSmoothing)]
    [InlineData(AntiAliasing.Auto, "Microsoft Basic Render Driver", AntiAliasing.EdgeSmoothing)]
    [InlineData(AntiAliasing.Auto, "GDI Generic", AntiAliasing.EdgeSmoothing)]
    [InlineData(AntiAliasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", AntiAliasing.Msaa4x)]
    [InlineData(AntiAliasing.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", AntiAliasing.Msaa4x)]
    [InlineData(AntiAliasing.Auto, null, AntiAliasing.Msaa4x)]
    [InlineData(AntiAliasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", AntiAliasing.Off)]
    [InlineData(AntiAliasing.Msaa4x, "llvmpipe (LLVM 19.1.7, 256 bits)", AntiAliasing.Msaa4x)]
    [InlineData(AntiAliasing.EdgeSmoothing, "AMD Radeon RX 6600", AntiAliasing.EdgeSmoothing)]
    public void The_mode_in_use_follows_the_choice_and_then_the_renderer(AntiAliasing wanted, string? renderer, AntiAliasing used)
    {
        // Only Auto looks at the name. A null name is treated like a graphics card and gives
        // multisampling.
        Assert.Equal(used, AntiAliasingChoice.ForRenderer(wanted, renderer));
    }

    /// <summary>
    /// The names are matched by exact case, so MSAA4X falls back to Auto, and so does a number in
    /// place of a string. Neither makes the parse fail.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":600,\"height\":1000}", AntiAliasing.Auto)]
    [InlineData("{\"width\":600,\"height\":1000,\"antiAliasing\":\"off\"}", AntiAliasing.Off)]
    [InlineData("{\"width\":600,\"height\":1000,\"antiAliasing\":\"edges\"}", AntiAliasing.EdgeSmoothing)]
    [InlineData("{\"width\":600,\"height\":1000,\"antiAliasing\":\"msaa4x\"}", AntiAliasing.Msaa4x)]
    [InlineData("{\"width\":600,\"height\":1000,\"antiAliasing\":\"MSAA4X\"}", AntiAliasing.Auto)]
    [InlineData("{\"width\":600,\"height\":1000,\"antiAliasing\":4}", AntiAliasing.Auto)]
    public void The_setting_reads_from_the_window_file_and_anything_unknown_leaves_it_to_the_game(string text, AntiAliasing expected)
    {
        var settings = WindowSettings.Parse(text);
        Assert.Equal(expected, settings.AntiAliasing);
        // What ToJson writes must read back as the same mode, or the choice would be lost the next
        // time the file is saved and loaded.
        Assert.Equal(expected, WindowSettings.Parse(settings.ToJson()).AntiAliasing);
        // Remembering a new window placement must carry the mode over, since both live in the same
        // settings.
        Assert.Equal(expected, settings.Remember(new WindowPlacement(700, 900, 50, 60, Minimized: false, FullScreen: false)).AntiAliasing);
    }
}
