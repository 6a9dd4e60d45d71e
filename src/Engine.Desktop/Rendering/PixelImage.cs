using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>RGBA pixels, row 0 at the top of the picture.</summary>
public sealed record PixelImage(int Width, int Height, byte[] Rgba)
{
    public (byte r, byte g, byte b, byte a) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
