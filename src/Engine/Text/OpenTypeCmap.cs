using System.Buffers.Binary;

namespace StuntDrive.Engine;

/// <summary>
/// Which Unicode code points an OpenType font (or the first face of a collection) maps to a glyph, read
/// straight from its cmap table.
/// </summary>
public static class OpenTypeCmap
{
    /// <summary>
    /// The code points the font file at <paramref name="otfPath"/> maps; a damaged font throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static IReadOnlySet<int> ReadCodepoints(string otfPath) => ReadCodepoints(File.ReadAllBytes(otfPath));

    /// <summary>
    /// The code points the font bytes map (cmap subtable format 4 or 12); damaged or truncated data throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static IReadOnlySet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        int fontStart = 0;
        if (Tag(font, 0) == "ttcf")
        {
            // A collection: the first face is as good as any for a coverage check.
            fontStart = (int)U32(font, 12);
        }

        int numTables = U16(font, fontStart + 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = fontStart + 12 + i * 16;
            if (Tag(font, rec) == "cmap")
            {
                cmap = (int)U32(font, rec + 8);
                break;
            }
        }
        if (cmap < 0)
            throw new InvalidDataException("Font has no cmap table.");

        int subtable = PickSubtable(font, cmap);
        if (subtable < 0)
            throw new InvalidDataException("Font has no Unicode cmap subtable of format 4 or 12.");

        var result = new HashSet<int>();
        if (U16(font, subtable) == 12)
            ReadFormat12(font, subtable, result);
        else
            ReadFormat4(font, subtable, result);
        return result;
    }

    // Full-repertoire subtables first: a format 4 one cannot hold anything past the BMP.
    private static int PickSubtable(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        return best;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, HashSet<int> into)
    {
        int segCount = U16(font, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + segCount * 2 + 2; // skip reservedPad
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(font, ends + s * 2);
            int start = U16(font, starts + s * 2);
            int delta = U16(font, deltas + s * 2);
            int rangeOffsetPos = rangeOffsets + s * 2;
            int rangeOffset = U16(font, rangeOffsetPos);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetPos + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, HashSet<int> into)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = checked(at + 16 + (int)g * 12);
            uint start = U32(font, rec), end = U32(font, rec + 4), glyph = U32(font, rec + 8);
            if (end > 0x10FFFF || start > end)
                throw new InvalidDataException($"Bad cmap group {start:X}..{end:X}.");
            for (uint c = start; c <= end; c++, glyph++)
            {
                // Glyph 0 is .notdef: mapped there means not really covered.
                if (glyph != 0)
                    into.Add((int)c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(b, at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(b, at, 4));

    private static string Tag(ReadOnlySpan<byte> b, int at) => System.Text.Encoding.ASCII.GetString(Slice(b, at, 4));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> b, int at, int len)
    {
        if (at < 0 || at > b.Length - len)
            throw new InvalidDataException("Font data is truncated.");
        return b.Slice(at, len);
    }
}
