using System.Buffers.Binary;
using System.IO.Compression;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// The picture of the boost button's charge: an orange bar, brighter at the top. The button tints it (grey while
/// refilling, white when ready), so its colour lives in the picture rather than in the image's colour.
/// </summary>
internal static class BoostFillSprite
{
    public const string Name = "boost-fill";
    private const int Width = 8, Height = 64;

    public static void Register()
    {
        if (!UISprites.TryGet(Name, out _, out _)) UISprites.Register(Name, Png());
    }

    private static byte[] Png()
    {
        var raw = new byte[Height * (1 + Width * 4)];
        for (int y = 0, i = 0; y < Height; y++)
        {
            raw[i++] = 0; // no filter
            float k = 1f - y / (float)(Height - 1); // 1 at the top row
            for (int x = 0; x < Width; x++)
            {
                raw[i++] = 255;
                raw[i++] = (byte)(130 + 80 * k);
                raw[i++] = (byte)(20 + 60 * k);
                raw[i++] = 215;
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        to.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
