using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parkside.Platform.Storage;

/// <summary>What a path names, links followed.</summary>
public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// The one way the game reads a file of its folder or its content: only a regular file, and only
/// up to a bound. A saves file linked to /dev/zero would otherwise be read for ever, a named pipe
/// would hang the read until someone writes to it, and a runaway file would fill memory. On Linux
/// the file is opened without waiting (a pipe's open does not block) and its type is asked of the
/// open file, so nothing can be swapped in between the check and the read.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> is, following links: a missing target reads as missing.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (OperatingSystem.IsLinux() && Linux.TryModeOf(path, out var mode)) return mode switch
        {
            null => FileKind.Missing,
            var m when (m & Linux.S_IFMT) == Linux.S_IFREG => FileKind.Regular,
            var m when (m & Linux.S_IFMT) == Linux.S_IFDIR => FileKind.Folder,
            _ => FileKind.Other,
        };
        if (!File.Exists(path)) return FileKind.Missing;
        // Elsewhere a link with no target reads as there; the read that follows says it is missing.
        return FileKind.Regular;
    }

    /// <summary>
    /// The whole file, or null when there is none. Throws <see cref="FileReadException"/> (an
    /// <see cref="IOException"/>) with a short reason when it is a folder, a pipe, a device or larger
    /// than <paramref name="maxBytes"/>; other I/O faults come as they are.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var handle = Open(path);
        if (handle is null) return null;
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw TooLarge(path, maxBytes);
        // The length is a hint: a file that grows while it is read is still cut at the bound.
        var buffer = new byte[Math.Max(0, (int)length)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length >= maxBytes)
                {
                    Span<byte> probe = stackalloc byte[1];
                    if (RandomAccess.Read(handle, probe, filled) > 0) throw TooLarge(path, maxBytes);
                    return buffer;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0) break;
            filled += n;
        }
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>Opens a regular file for appending (a log), creating it if missing; refuses anything else, so a pipe planted as the log never blocks the game.</summary>
    public static FileStream OpenAppend(string path, FileShare share)
    {
        var kind = KindOf(path);
        if (kind is FileKind.Folder or FileKind.Other) throw new FileReadException($"'{Path.GetFileName(path)}' is {Describe(path, kind)}, not a regular file");
        return new FileStream(path, FileMode.Append, FileAccess.Write, share);
    }

    private static SafeFileHandle? Open(string path)
    {
        if (OperatingSystem.IsLinux() && Linux.TryOpen(path, out var handle, out var mode))
        {
            if (handle is null) return null;
            if ((mode & Linux.S_IFMT) != Linux.S_IFREG)
            {
                handle.Dispose();
                throw new FileReadException($"'{Path.GetFileName(path)}' is {Describe(mode)}, not a regular file");
            }
            return handle;
        }
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new FileReadException($"'{Path.GetFileName(path)}' is {Describe(path, kind)}, not a regular file");
        try { return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite); }
        catch (FileNotFoundException) { return null; }
    }

    private static FileReadException TooLarge(string path, int maxBytes) =>
        new($"'{Path.GetFileName(path)}' is larger than {(maxBytes >= 1 << 20 ? $"{maxBytes >> 20} MB" : maxBytes >= 1024 ? $"{maxBytes >> 10} KB" : $"{maxBytes} bytes")}");

    private static string Describe(string path, FileKind kind) =>
        kind == FileKind.Folder ? "a folder"
        : OperatingSystem.IsLinux() && Linux.TryModeOf(path, out var mode) && mode is uint m ? Describe(m)
        : "not a file";

    private static string Describe(uint mode) => (mode & Linux.S_IFMT) switch
    {
        Linux.S_IFDIR => "a folder",
        Linux.S_IFIFO => "a named pipe",
        Linux.S_IFCHR or Linux.S_IFBLK => "a device",
        Linux.S_IFSOCK => "a socket",
        _ => "not a file",
    };

    /// <summary>The system calls the runtime has no word for: an open that never waits, and a file's type.</summary>
    private static class Linux
    {
        public const uint S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;
        private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000; // the same on x86-64 and arm64
        private const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000, STATX_TYPE = 1;
        private const int ENOENT = 2, ENOTDIR = 20, ELOOP = 40;
        // struct statx has one layout on every Linux architecture, unlike struct stat.
        private const int StatxSize = 256, StatxModeOffset = 28;

        private static bool unavailable;

        [DllImport("libc", SetLastError = true, EntryPoint = "open")]
        private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
        private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        /// <summary>False when the calls are not there (an old C library): the caller checks another way.</summary>
        public static bool TryModeOf(string path, out uint? mode)
        {
            mode = null;
            if (unavailable) return false;
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) == 0)
                {
                    mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
                    return true;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; return false; }
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return true;
            if (errno == ELOOP) { mode = 0; return true; } // a loop of links: nothing that can be read
            return false;
        }

        /// <summary>Opens without waiting and reads the type of what was opened; a null handle when there is nothing at the path.</summary>
        public static bool TryOpen(string path, out SafeFileHandle? handle, out uint mode)
        {
            handle = null;
            mode = 0;
            if (unavailable) return false;
            int fd;
            try { fd = OpenFile(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; return false; }
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) return true;
                // Anything else (no permission, a loop of links) is said by the runtime's own open, as it would be.
                return false;
            }
            var opened = new SafeFileHandle(fd, ownsHandle: true);
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) { opened.Dispose(); return false; }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { opened.Dispose(); unavailable = true; return false; }
            mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
            handle = opened;
            return true;
        }
    }
}

/// <summary>A file the game will not read (a folder, a pipe, a device, too large): the message says which.</summary>
public sealed class FileReadException(string message) : IOException(message);
