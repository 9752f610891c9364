using System.Runtime.InteropServices;

namespace Maelstrom.Engine;

/// <summary>What stands at a save's path.</summary>
public enum SaveFileKind { Missing, RegularFile, Folder, Other }

/// <summary>One file on one device, whatever its name: two paths with the same identity are one file.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);

/// <summary>
/// Questions about a save's path asked of the file system: where a link leads, what kind of thing the path names
/// and which file it is. The kind and the identity come from the system on Linux; elsewhere the kind tells only
/// files from folders and there is no identity.
/// </summary>
public static class SaveFile
{
    /// <summary>The full path of the file that <paramref name="path"/> leads to: a link's final target (which may not exist yet), or the path itself.</summary>
    public static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is null ? full : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            // A loop of links, or a link too deep to follow: the path is left as it is and fails when opened.
            return full;
        }
    }

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static SaveFileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? SaveFileKind.RegularFile : Directory.Exists(path) ? SaveFileKind.Folder : SaveFileKind.Missing;
        if (!Status.Of(path, out var status)) return SaveFileKind.Missing;
        return (status.Mode & Status.TypeMask) switch
        {
            Status.RegularFile => SaveFileKind.RegularFile,
            Status.Directory => SaveFileKind.Folder,
            _ => SaveFileKind.Other,
        };
    }

    /// <summary>The identity of the file <paramref name="path"/> names, following links; null when there is none or the system gives none.</summary>
    public static FileIdentity? IdentityOf(string path) =>
        OperatingSystem.IsLinux() && Status.Of(path, out var status) ? status.Identity : null;

    /// <summary>The identity of the file behind an open descriptor; Linux only.</summary>
    internal static FileIdentity? IdentityOf(int descriptor) =>
        OperatingSystem.IsLinux() && Status.Of(descriptor, out var status) ? status.Identity : null;

    /// <summary>The system's status call whose record has the same layout on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        public const ushort TypeMask = 0xF000, RegularFile = 0x8000, Directory = 0x4000;
        private const int CurrentFolder = -100, EmptyPath = 0x1000, BasicStats = 0x7FF;

        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;

        public readonly FileIdentity Identity => new(((ulong)DeviceMajor << 32) | DeviceMinor, Inode);

        public static bool Of(string path, out Status status) => Call(CurrentFolder, path, 0, out status);

        public static bool Of(int descriptor, out Status status) => Call(descriptor, "", EmptyPath, out status);

        private static bool Call(int folder, string path, int flags, out Status status)
        {
            status = default;
            try
            {
                return Statx(folder, path, flags, BasicStats, out status) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Status status);
    }
}
