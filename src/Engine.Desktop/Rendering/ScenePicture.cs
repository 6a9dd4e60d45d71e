/*
 * Draws one frame of the runtime into a temporary GPU texture, reads it back and returns it as PNG
 * bytes, or null when no window is ready or encoding yields nothing.
 */
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>Draws what the runtime's cameras see into an offscreen picture and encodes it as PNG.</summary>
public static unsafe class ScenePicture
{
    public static byte[]? Render(RaylibRenderer renderer, GameRuntime runtime, int width, int height)
    {
        if (!Raylib.IsWindowReady()) return null;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(runtime, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps a render texture's bottom row first, so without this flip the PNG would
            // be upside down.
            Raylib.ImageFlipVertical(ref image);
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            Raylib.UnloadImage(image);
            if (data is null || size <= 0) return null;
            // Copied to a managed array first, since the native buffer is invalid once MemFree
            // runs.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
