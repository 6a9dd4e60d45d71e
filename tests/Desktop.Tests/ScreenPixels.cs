using Raylib_cs;

namespace StuntDrive.Desktop.Tests;

/// <summary>Reads back what has been drawn so far in the current frame, one RGBA word per pixel, row by row.</summary>
internal static unsafe class ScreenPixels
{
    /// <summary>Flushes the drawing batch, reads the screen and ends the frame.</summary>
    public static uint[] ReadAndEndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<uint>(img.Data, img.Width * img.Height).ToArray();
        }
        finally { Raylib.UnloadImage(img); }
    }
}
