using System.Collections.Concurrent;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Paints the built-in pictures (<see cref="ProceduralTextures"/>) with their mip levels off the drawing thread.
/// The window starts the known ones on the thread pool before it opens, so they are done by the first frame;
/// taking one that was not started paints it there and then. Each started painting is handed out once.
/// </summary>
public static class TexturePainting
{
    /// <summary>Below this alpha a pixel counts as see-through.</summary>
    private const byte SolidAlpha = 250;

    private static readonly ConcurrentDictionary<string, Task<PaintedTexture?>> ahead = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Start painting these names on worker threads (a name already under way is left alone).</summary>
    public static void Start(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (ahead.ContainsKey(name)) continue;
            ahead.TryAdd(name, Task.Run(() => Paint(name)));
        }
    }

    /// <summary>The painting of <paramref name="name"/>: the one started ahead (waited for), else painted now.
    /// Null for a name that is no built-in picture.</summary>
    public static PaintedTexture? Take(string name) =>
        ahead.TryRemove(name, out var started) ? started.GetAwaiter().GetResult() : Paint(name);

    public static PaintedTexture? Paint(string name)
    {
        var pixels = ProceduralTextures.Create(name);
        if (pixels is null) return null;
        bool opaque = true;
        for (int i = 3; i < pixels.Rgba.Length && opaque; i += 4) opaque = pixels.Rgba[i] >= SolidAlpha;
        return new PaintedTexture(MipChain.Build(pixels.Rgba, pixels.Width, pixels.Height, 4), opaque);
    }
}
