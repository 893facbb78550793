using System.Runtime.InteropServices;

namespace HuntingGrounds.Desktop;

/// <summary>
/// The Windows build is a windowed program with no console of its own; started from a command prompt, it
/// writes --help, --version and its errors to that prompt's console.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
