using System.Runtime.InteropServices;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// The few file-system calls the settings need that .NET does not offer: the type of a path without opening it
/// (opening a named pipe blocks until a writer comes), syncing a folder so that a rename survives a power cut,
/// and a hard link to keep a bad file aside without moving it. Each is best-effort: where the native call is
/// missing, the managed fallback tells regular files, folders and links apart, and syncing or linking is skipped.
/// </summary>
internal static class SettingsFileSystem
{
    private static bool noStatx;
    private static bool noRuntimeStat;
    private static bool noLibc;

    /// <summary>What <paramref name="path"/> is, without following a final link; <paramref name="size"/> is its length in bytes.</summary>
    public static SettingsFileKind Probe(string path, out long size, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsWindows())
        {
            if (OperatingSystem.IsLinux() && !noStatx && TryStatx(path, out var kind, out size, out problem)) return kind;
            if (!noRuntimeStat && TryRuntimeLStat(path, out kind, out size, out problem)) return kind;
        }
        return ManagedProbe(path, out size, out problem);
    }

    public static string Describe(SettingsFileKind kind) => kind switch
    {
        SettingsFileKind.Regular => "a regular file",
        SettingsFileKind.Directory => "a folder",
        SettingsFileKind.SymbolicLink => "a symbolic link",
        SettingsFileKind.NamedPipe => "a named pipe",
        SettingsFileKind.CharacterDevice => "a character device",
        SettingsFileKind.BlockDevice => "a block device",
        SettingsFileKind.Socket => "a socket",
        SettingsFileKind.Missing => "missing",
        _ => "not a file this game knows",
    };

    /// <summary>Flushes the folder's entries to disk, so that renames into it survive a power cut. Linux and macOS only; quietly does nothing elsewhere.</summary>
    public static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows() || noLibc) return;
        try
        {
            int fd = Native.open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noLibc = true;
        }
    }

    /// <summary>
    /// Gives the file at <paramref name="existing"/> a second name. False with <paramref name="taken"/> when that
    /// name exists already; false otherwise when the file system or platform has no hard links.
    /// </summary>
    public static bool TryHardLink(string existing, string newPath, out bool taken)
    {
        taken = false;
        if (OperatingSystem.IsWindows() || noLibc) return false;
        try
        {
            if (Native.link(existing, newPath) == 0) return true;
            taken = Marshal.GetLastPInvokeError() == 17 /* EEXIST */;
            return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noLibc = true;
            return false;
        }
    }

    // statx has one layout on every Linux architecture, unlike struct stat.
    private static bool TryStatx(string path, out SettingsFileKind kind, out long size, out string problem)
    {
        kind = SettingsFileKind.Other;
        size = 0;
        problem = "";
        var buffer = new byte[256];
        int result;
        try
        {
            result = Native.statx(-100 /* AT_FDCWD */, path, 0x100 /* AT_SYMLINK_NOFOLLOW */, 0x201 /* STATX_TYPE | STATX_SIZE */, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noStatx = true;
            return false;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 38 /* ENOSYS */ || errno == 1 /* EPERM from a sandbox */)
            {
                noStatx = true;
                return false;
            }
            return FromErrno(errno, out kind, out problem);
        }
        kind = FromMode(BitConverter.ToUInt16(buffer, 28));
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    // The runtime's own stat shim (the one File.Exists uses), for the Unix systems other than Linux.
    // Its record starts with the flags, the mode, the owner, the group and the size, in that order.
    private static bool TryRuntimeLStat(string path, out SettingsFileKind kind, out long size, out string problem)
    {
        kind = SettingsFileKind.Other;
        size = 0;
        problem = "";
        var buffer = new byte[512];
        int result;
        try
        {
            result = Native.SystemNative_LStat(path, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noRuntimeStat = true;
            return false;
        }
        if (result != 0) return FromErrno(Marshal.GetLastPInvokeError(), out kind, out problem);
        kind = FromMode(BitConverter.ToInt32(buffer, 4));
        size = BitConverter.ToInt64(buffer, 16);
        return true;
    }

    internal static SettingsFileKind ManagedProbe(string path, out long size, out string problem)
    {
        size = 0;
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return SettingsFileKind.SymbolicLink;
            if (Directory.Exists(path)) return SettingsFileKind.Directory;
            if (!info.Exists) return SettingsFileKind.Missing;
            size = info.Length;
            return SettingsFileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = ex.Message;
            return SettingsFileKind.Inaccessible;
        }
    }

    private static bool FromErrno(int errno, out SettingsFileKind kind, out string problem)
    {
        problem = "";
        if (errno == 2 /* ENOENT */ || errno == 20 /* ENOTDIR */)
        {
            kind = SettingsFileKind.Missing;
            return true;
        }
        kind = SettingsFileKind.Inaccessible;
        problem = Marshal.GetPInvokeErrorMessage(errno);
        return true;
    }

    private static SettingsFileKind FromMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => SettingsFileKind.Regular,
        0x4000 => SettingsFileKind.Directory,
        0xA000 => SettingsFileKind.SymbolicLink,
        0x1000 => SettingsFileKind.NamedPipe,
        0x2000 => SettingsFileKind.CharacterDevice,
        0x6000 => SettingsFileKind.BlockDevice,
        0xC000 => SettingsFileKind.Socket,
        _ => SettingsFileKind.Other,
    };

    /// <summary>Test seam: the runtime-shim probe on its own, so the path other Unix systems take can be checked on Linux.</summary>
    internal static SettingsFileKind ProbeWithRuntimeShim(string path, out long size)
    {
        if (!TryRuntimeLStat(path, out var kind, out size, out _)) throw new PlatformNotSupportedException("the runtime has no stat shim here");
        return kind;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

        [DllImport("libSystem.Native", SetLastError = true)]
        public static extern int SystemNative_LStat(string path, byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int link(string existing, string newPath);
    }
}
