// File operations for the data folder, which may be shared with other users or programs: files
// are opened without following symbolic links (a planted link must not make the game read,
// overwrite or append to its target), and a folder can be flushed so that a rename in it
// survives a power cut.
//
// On Linux the files are opened through open(2) with O_NOFOLLOW, which refuses a link in the same
// step as the open (no window between a check and the open). Elsewhere a link is refused by
// looking at the path first. New files are created with O_EXCL semantics
// (FileMode.CreateNew), which never follows a link either.
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pinfish.Platform.Storage;

/// <summary>Thrown when a data file is a symbolic link, which the game does not follow.</summary>
public sealed class SymbolicLinkException(string path)
    : IOException($"{path} is a symbolic link; the game does not follow links in its data folder");

public static class DataFiles
{
    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (dangling ones too).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Opens an existing file for reading; a link is refused with <see cref="SymbolicLinkException"/>.</summary>
    public static FileStream OpenRead(string path) => Open(path, write: false);

    /// <summary>Opens (creating it when absent) a file for appending; a link is refused with <see cref="SymbolicLinkException"/>.</summary>
    public static FileStream OpenAppend(string path) => Open(path, write: true);

    /// <summary>Creates <paramref name="path"/> afresh for writing: whatever is there (a leftover
    /// file, or a link, which is removed and not followed) is deleted first, and the create fails
    /// if something appears there meanwhile.</summary>
    public static FileStream CreateFresh(string path)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>Flushes a folder's entries (a rename just made in it) to the disk where the system
    /// allows it; does nothing elsewhere. Never throws.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself
        int fd = Native.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        // A folder that cannot be flushed (some file systems refuse) leaves the rename to the system's own timing.
        _ = Native.fsync(fd);
        _ = Native.close(fd);
    }

    private static FileStream Open(string path, bool write)
    {
        if (Native.Flags() is { } f)
        {
            // O_NONBLOCK only matters for a planted pipe, which would otherwise hold the open (and
            // the game's start) until someone writes to it; regular files ignore it.
            int flags = (write ? f.WriteOnly | f.Append | f.Create : 0) | f.NoFollow | f.CloseOnExec | f.NonBlock;
            int fd = Native.open(path, flags, 0b110_100_100); // rw-r--r-- when created
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == f.LoopErrno) throw new SymbolicLinkException(path);
                if (errno is 1 or 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                if (errno == 2) throw new FileNotFoundException($"Could not find file '{path}'.", path);
                throw new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var stream = new FileStream(handle, write ? FileAccess.Write : FileAccess.Read);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new IOException($"{path} is not a regular file");
            }
            return stream;
        }
        if (IsLink(path)) throw new SymbolicLinkException(path);
        return write
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static class Native
    {
        public readonly record struct OpenFlags(int WriteOnly, int Create, int Append, int NoFollow, int CloseOnExec, int NonBlock, int LoopErrno);

        /// <summary>open(2) flag values of this system, or null where they are not known here.</summary>
        public static OpenFlags? Flags()
        {
            if (OperatingSystem.IsLinux())
            {
                return RuntimeInformation.ProcessArchitecture switch
                {
                    Architecture.X64 or Architecture.X86 => new OpenFlags(1, 0x40, 0x400, 0x20000, 0x80000, 0x800, 40),
                    Architecture.Arm64 or Architecture.Arm => new OpenFlags(1, 0x40, 0x400, 0x8000, 0x80000, 0x800, 40),
                    _ => null,
                };
            }
            // Elsewhere (macOS passes open's variadic mode differently on arm64) the path is checked first.
            return null;
        }

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode = 0);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
