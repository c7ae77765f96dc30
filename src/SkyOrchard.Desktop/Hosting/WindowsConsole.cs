using System.Runtime.InteropServices;

namespace SkyOrchard.Desktop.Hosting;

/// <summary>
/// The Windows build is a GUI program, so a player who double-clicks it gets no console window. Started from a
/// terminal, it borrows that terminal's console, so that --help, --version, --headless and --bench print there.
/// Output already redirected to a file or a pipe needs nothing: those handles arrive as they are.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint GenericRead = 0x80000000;
    private const uint FileShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        var output = GetStdHandle(StdOutputHandle);
        var error = GetStdHandle(StdErrorHandle);
        if (IsSet(output) && IsSet(error))
        {
            return;
        }
        // Fails when started from Explorer: there is no console to borrow, and none is wanted.
        if (!AttachConsole(AttachParentProcess))
        {
            return;
        }
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareReadWrite, 0, OpenExisting, 0, 0);
        if (!IsSet(console))
        {
            return;
        }
        if (!IsSet(output))
        {
            SetStdHandle(StdOutputHandle, console);
        }
        if (!IsSet(error))
        {
            SetStdHandle(StdErrorHandle, console);
        }
    }

    private static bool IsSet(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
