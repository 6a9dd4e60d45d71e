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

    public static void Register(string name, byte[] encodedImage)
    {
        lock (Gate) sprites[name] = (encodedImage, ++counter);
    }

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
