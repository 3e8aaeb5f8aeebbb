using System.Runtime.InteropServices;

namespace Pinfish.Desktop.Window;

/// <summary>
/// The Windows release is a windowed program, so no console window opens beside the game. Started
/// from a console (`pinfish.exe --version`, the level tools), it writes into that console instead:
/// it attaches to its parent's console when its output is not already redirected.
/// </summary>
public static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdOutputHandle = -11;

    public static void AttachOnWindows()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StdOutputHandle);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return; // redirected: keep it
        AttachConsole(AttachParentProcess); // false when started from the desktop: nothing to attach to
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
