using System.Runtime.InteropServices;

namespace StuntDrive.Engine;

/// <summary>
/// The two file-system facts managed code cannot get on Unix: what kind of file a path names (a
/// pipe or a device must never be opened, the open itself may block) and a sync of a folder's
/// entries after a rename. Both go through the runtime's own native shim, which ships with every
/// .NET runtime on Unix and keeps one layout on all platforms.
/// </summary>
internal static class NativeFiles
{
    private const string Shim = "libSystem.Native";
    private const int StatBufferBytes = 512;     // larger than the shim's status record
    private const int ModeOffset = 4;            // after the flags word
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    private const int OpenReadOnlyCloseOnExec = 0x0010;

    /// <summary>
    /// What a path names: nothing, a plain file, a folder, or anything else (a pipe, a device, a socket).
    /// </summary>
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>
    /// What <paramref name="path"/> names, without opening it (symbolic links followed); any failure to look reads as
    /// missing.
    /// </summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return Kind.Directory;
            if (!File.Exists(path)) return Kind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
        }
        var status = new byte[StatBufferBytes];
        if (Stat(path, status) != 0) return Kind.Missing;
        int mode = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
        return mode switch { RegularType => Kind.Regular, DirectoryType => Kind.Directory, _ => Kind.Other };
    }

    /// <summary>Make a rename inside <paramref name="directory"/> durable. Best effort: a failure only loses durability, never data already written.</summary>
    public static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return; // the rename there is written through by the file system
        IntPtr fd = Open(directory, OpenReadOnlyCloseOnExec, 0);
        if (fd.ToInt64() < 0) return;
        try { FSync(fd); }
        finally { Close(fd); }
    }

    [DllImport(Shim, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open")]
    private static extern IntPtr Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(IntPtr fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close")]
    private static extern int Close(IntPtr fd);
}
