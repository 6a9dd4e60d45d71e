namespace StuntDrive.Engine.UI;

/// <summary>
/// Pictures known by name that are not files: downloaded images (a menu advert) or generated ones.
/// An <see cref="Image.Sprite"/> of that name draws the registered picture (PNG or JPEG bytes).
/// </summary>
public static class UISprites
{
    private static readonly Dictionary<string, (byte[] data, int version)> sprites = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static int counter;

    /// <summary>Registers (or replaces) the picture <paramref name="name"/>; images naming it redraw with the new
    /// bytes. Safe from any thread.</summary>
    /// <param name="name">The sprite name images use.</param>
    /// <param name="encodedImage">PNG or JPEG bytes; bytes that do not decode are logged and the name falls back to a
    /// texture file or a placeholder.</param>
    public static void Register(string name, byte[] encodedImage)
    {
        lock (Gate) sprites[name] = (encodedImage, ++counter);
    }

    /// <summary>Removes the picture <paramref name="name"/>; false when none was registered. Safe from any
    /// thread.</summary>
    public static bool Unregister(string name)
    {
        lock (Gate) return sprites.Remove(name);
    }

    /// <summary>The bytes and a version that changes whenever the name is registered again.</summary>
    public static bool TryGet(string name, out byte[] data, out int version)
    {
        lock (Gate)
        {
            if (sprites.TryGetValue(name, out var s)) { data = s.data; version = s.version; return true; }
        }
        data = []; version = 0;
        return false;
    }
}
