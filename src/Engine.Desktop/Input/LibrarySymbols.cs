/*
 * Finds native functions by name in three steps. Find asks the dynamic linker which file the
 * anchor function was loaded from and at what base address, then ReadSymbols parses that file's
 * bytes for section headers, symbol tables and names. Symbol values are relative to the load base,
 * so Find adds the base to get addresses in the running process. The result is all or nothing: one
 * missing name gives null, and the caller has to do without.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace StuntDrive.Engine.Desktop.Input;

/// <summary>
/// Finds functions that a loaded native library contains but does not export (the windowing layer
/// linked into the drawing library), through the library file's own symbol table. Every lookup is
/// checked against an exported function first, so a library built differently yields nothing
/// rather than a wrong address. Linux x64 ELF only.
/// </summary>
internal static unsafe class LibrarySymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    /// <summary>
    /// Byte positions in the ELF64 file header: the table's offset is 8 bytes wide, its entry size
    /// and count 2 bytes each.
    /// </summary>
    private const int SectionHeaderOffsetAt = 0x28, SectionHeaderCountAt = 0x3C, SectionHeaderSizeAt = 0x3A;
    /// <summary>
    /// Byte positions within one section header. For a symbol table, the link field is the index of
    /// the section holding its names.
    /// </summary>
    private const int SectionTypeAt = 4, SectionFileOffsetAt = 0x18, SectionSizeAt = 0x20, SectionLinkAt = 0x28;
    private const int SymbolSize = 24, SymbolValueAt = 8;
    private const int ElfMagic = 0x464C457F; // "\x7FELF"
    private const byte Elf64 = 2;

    /// <summary>
    /// Filled in by dladdr, so the field order must match the native Dl_info.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>
    /// Addresses of <paramref name="names"/> inside the library that exports <paramref name="anchor"/>,
    /// or null when the platform, the file or the check says no.
    /// </summary>
    public static Dictionary<string, nint>? Find(nint anchorAddress, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return null;
        try
        {
            if (DlAddr(anchorAddress, out var info) == 0 || info.FileName == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            var wanted = new HashSet<string>(names) { anchor };
            var found = ReadSymbols(File.ReadAllBytes(path), wanted);
            if (found is null || !found.TryGetValue(anchor, out var anchorOffset)) return null;
            // With a base of 0x7f0000000000 and an anchor value of 0x1000, the anchor must sit at
            // 0x7f0000001000.
            if (info.FileBase + (nint)anchorOffset != anchorAddress) return null; // not the file that is loaded
            var result = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (!found.TryGetValue(name, out var offset)) return null;
                result[name] = info.FileBase + (nint)offset;
            }
            return result;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            // BitConverter throws an ArgumentException type for offsets outside the array, so a
            // damaged file can also end here as null.
            Log.Debug($"native symbols: {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    private static Dictionary<string, ulong>? ReadSymbols(byte[] file, HashSet<string> wanted)
    {
        if (file.Length < 0x40 || BitConverter.ToInt32(file, 0) != ElfMagic || file[4] != Elf64) return null;
        long sectionTable = (long)BitConverter.ToUInt64(file, SectionHeaderOffsetAt);
        int sectionSize = BitConverter.ToUInt16(file, SectionHeaderSizeAt);
        int sectionCount = BitConverter.ToUInt16(file, SectionHeaderCountAt);
        // An offset above long.MaxValue turns negative in the cast and is refused along with zero;
        // the table must also end inside the file.
        if (sectionTable <= 0 || sectionTable + (long)sectionSize * sectionCount > file.Length) return null;
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < sectionCount; s++)
        {
            long header = sectionTable + (long)s * sectionSize;
            // A stripped library has no such section: found stays empty and Find then fails on the
            // anchor.
            if (BitConverter.ToUInt32(file, (int)header + SectionTypeAt) != SymbolTableSection) continue;
            long symbols = (long)BitConverter.ToUInt64(file, (int)header + SectionFileOffsetAt);
            long symbolsLength = (long)BitConverter.ToUInt64(file, (int)header + SectionSizeAt);
            int link = (int)BitConverter.ToUInt32(file, (int)header + SectionLinkAt);
            if (link >= sectionCount) return null;
            long stringsHeader = sectionTable + (long)link * sectionSize;
            long strings = (long)BitConverter.ToUInt64(file, (int)stringsHeader + SectionFileOffsetAt);
            long stringsLength = (long)BitConverter.ToUInt64(file, (int)stringsHeader + SectionSizeAt);
            if (symbols + symbolsLength > file.Length || strings + stringsLength > file.Length) return null;
            // Takes whole entries only: a length of 50 bytes gives two of 24 and leaves the last 2
            // unread.
            for (long at = symbols; at + SymbolSize <= symbols + symbolsLength; at += SymbolSize)
            {
                // An entry starts with the 4-byte offset of its name within the string section,
                // where names end with a zero byte.
                long nameAt = strings + BitConverter.ToUInt32(file, (int)at);
                if (nameAt >= strings + stringsLength) continue;
                int end = Array.IndexOf(file, (byte)0, (int)nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(file, (int)nameAt, end - (int)nameAt);
                // When a wanted name occurs twice, the later entry wins.
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(file, (int)at + SymbolValueAt);
            }
        }
        return found;
    }
}
