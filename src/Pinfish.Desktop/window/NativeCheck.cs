using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinfish.Desktop.Window;

/// <summary>
/// The window, drawing and sound come from one native library that ships beside the game. When it
/// is missing, or a library it needs (OpenGL, X11) is not installed, the first call into it would
/// end the process with a runtime stack trace; this finds out first and says it in one line.
/// </summary>
public static class NativeCheck
{
    /// <summary>The native library's file name on this platform.</summary>
    public static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Null when the library loads, else a sentence saying which file and why.</summary>
    public static string? Problem()
    {
        // The runtime's own search, as a call into the library would make it (beside the program,
        // the build's runtimes folder, the system's library path).
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _)) return null;
        string beside = Path.Combine(AppContext.BaseDirectory, FileName);
        string why = File.Exists(beside) ? Reason(beside) : "the file is missing";
        return $"cannot load the game's graphics library {FileName} ({why}). Reinstall the game, or run the level tools with --headless.";
    }

    /// <summary>Why the file next to the program does not load: the loader's last line (a
    /// missing dependency, a wrong architecture).</summary>
    static string Reason(string path)
    {
        try
        {
            NativeLibrary.Free(NativeLibrary.Load(path));
            return "it loads from its full path only";
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            var last = e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            return string.IsNullOrEmpty(last) ? e.GetType().Name : last.TrimEnd('.');
        }
    }

    /// <summary>The first line of a native library's load failure inside <paramref name="e"/>
    /// (itself or an inner exception), or null when it is not one.</summary>
    public static string? Fault(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                var line = x.Message.Split('\n')[0].Trim();
                // "Unable to load shared library 'x' or one of its dependencies. In order to help …"
                int advice = line.IndexOf(". In order to help", StringComparison.Ordinal);
                return advice > 0 ? line[..advice] : line.TrimEnd('.', ':');
            }
        }
        return null;
    }
}
