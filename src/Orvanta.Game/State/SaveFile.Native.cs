using System.Runtime.InteropServices;

namespace Orvanta.Game.State;

/// <summary>What the file system holds at a path. .NET tells a regular file from a FIFO or a device on Unix
/// neither by path nor by attributes, and opening a FIFO to find out blocks until someone writes to it, so the
/// runtime's own native layer answers (its stat record keeps the file type in the same place on every Unix).</summary>
public static partial class SaveFile
{
    internal enum NodeKind
    {
        Missing,
        Regular,
        Link,
        Directory,
        Other,

        /// <summary>The path cannot be looked at (a folder on the way denies it).</summary>
        Unknown,
    }

    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int OpenReadOnlyCloseOnExec = 0x0010;

    /// <summary>What is at the path, without following a link there (<paramref name="followLinks"/> false) or after
    /// following every link.</summary>
    internal static NodeKind KindOf(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows()) return WindowsKindOf(path, followLinks);
        var status = new byte[256];
        var result = followLinks ? Native.Stat(path, status) : Native.LStat(path, status);
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory ? NodeKind.Missing : NodeKind.Unknown;
        }
        // The record opens with a 32-bit flags word, then the 32-bit mode.
        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            TypeRegular => NodeKind.Regular,
            TypeDirectory => NodeKind.Directory,
            TypeLink => NodeKind.Link,
            _ => NodeKind.Other,
        };
    }

    private static NodeKind WindowsKindOf(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget is null ? NodeKind.Missing : followLinks ? NodeKind.Missing : NodeKind.Link;
        if (info.LinkTarget is not null && !followLinks) return NodeKind.Link;
        if (followLinks && info.LinkTarget is not null)
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } target ? WindowsKindOf(target.FullName, followLinks: false) : NodeKind.Missing;
        }
        var attributes = info.Attributes;
        if (attributes.HasFlag(FileAttributes.Directory)) return NodeKind.Directory;
        return attributes.HasFlag(FileAttributes.Device) ? NodeKind.Other : NodeKind.Regular;
    }

    /// <summary>Makes a rename in the folder last through a power cut. Best effort: the save itself is already
    /// complete, so a file system that cannot do it costs nothing more.</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Native.Open(folder, OpenReadOnlyCloseOnExec, 0);
        if (fd < 0) return;
        _ = Native.FSync(fd);
        _ = Native.Close(fd);
    }

    private static class Native
    {
        private const string Library = "libSystem.Native";

        [DllImport(Library, EntryPoint = "SystemNative_Stat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        [DllImport(Library, EntryPoint = "SystemNative_LStat", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        [DllImport(Library, EntryPoint = "SystemNative_Open", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport(Library, EntryPoint = "SystemNative_FSync", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int FSync(nint fd);

        [DllImport(Library, EntryPoint = "SystemNative_Close", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Close(nint fd);
    }
}
