/*
 * Checks the lookup of symbols by name in the bytes of an ELF file, against the Linux library next
 * to the tests and against input that is not ELF. Where that library can be loaded, the found
 * values are also compared with the addresses the system loader gives.
 */
using System.Runtime.InteropServices;
using SkyOrchard.Desktop.Native;

namespace SkyOrchard.Desktop.Tests.Native;

public sealed class ElfSymbolsTests
{
    // The shipped Linux library: the window finds GLFW's mouse callback there, relative to an export.
    [Fact]
    public void The_shipped_raylib_keeps_the_glfw_functions_the_window_hooks_and_their_places_agree_with_its_exports()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), $"no Linux library at {path}");

        var symbols = ElfSymbols.Find(File.ReadAllBytes(path), ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);

        // Four names were asked for, so four entries mean that none is missing.
        Assert.Equal(4, symbols.Count);
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
        {
            var library = NativeLibrary.Load(path);
            // The load offset is an export's address in memory minus its value in the file. Adding
            // the same offset to CloseWindow must give the address the loader reports for it; a
            // wrong value for either symbol breaks the match.
            var bias = (ulong)NativeLibrary.GetExport(library, "InitWindow") - symbols["InitWindow"];
            Assert.Equal((ulong)NativeLibrary.GetExport(library, "CloseWindow"), bias + symbols["CloseWindow"]);
        }
    }

    [Fact]
    public void A_file_that_is_not_elf_has_no_symbols()
    {
        Assert.Empty(ElfSymbols.Find("MZ not an ELF file at all, just some bytes of text"u8, ["InitWindow"]));
        Assert.Empty(ElfSymbols.Find(ReadOnlySpan<byte>.Empty, ["InitWindow"]));
    }
}
