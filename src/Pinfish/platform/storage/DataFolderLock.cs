namespace Pinfish.Platform.Storage;

/// <summary>
/// One game at a time on a data folder. Two copies of the game writing the same settings file
/// undo each other's progress (a win stored by one is rolled back by the next write of the other),
/// so a run that writes the player's settings first takes this lock: an exclusive lock on
/// <see cref="FileName"/> in the folder, held by the open file for the life of the process and
/// let go by the system however the process ends (a crash leaves no stale lock behind).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pinfish.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing). Returns null with
    /// <paramref name="why"/> a one-line reason for the player when another game holds it; returns
    /// null with no reason when the folder cannot hold a lock at all (the settings then report what
    /// is wrong with the folder in their own words).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? why)
    {
        why = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Who holds it, for whoever looks at the folder (nothing reads it back).
            file.SetLength(0);
            var mark = System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n");
            file.Write(mark);
            file.Flush();
            return new DataFolderLock(file, folder);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            why = $"Pinfish is already running on the data folder {folder}: close the other game first (or give it another folder with --data-dir)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // How the runtime reports a lock that another process holds: the sharing and lock violations
    // on Windows (32, 33), the "would block" of the lock call elsewhere (11 on Linux, 35 on macOS).
    private static bool IsHeldByAnother(IOException e)
    {
        var code = e.HResult & 0xFFFF;
        return code is 32 or 33 || (!OperatingSystem.IsWindows() && code is 11 or 35);
    }

    public void Dispose() => _file.Dispose();
}
