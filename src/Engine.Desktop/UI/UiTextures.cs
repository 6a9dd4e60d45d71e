using Raylib_cs;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// UI textures by name: a registered picture (<see cref="UISprites"/>), else an image file found in
/// the search folders (name, name.png, name.jpg), else a generated placeholder so a missing picture
/// is visible but never fatal. Loads only once a window is open.
/// </summary>
public sealed class UiTextures : IDisposable
{
    private static readonly string[] Extensions = ["", ".png", ".jpg", ".jpeg", ".bmp"];
    private readonly Dictionary<string, (Texture2D tex, int version)> cache = new(StringComparer.Ordinal);

    public List<string> SearchFolders { get; } =
    [
        Path.Combine(AppContext.BaseDirectory, "Textures"),
        Path.Combine(AppContext.BaseDirectory, "Content", "Textures"),
        AppContext.BaseDirectory,
    ];

    public int Count => cache.Count;

    public Texture2D? Get(string name)
    {
        if (!Raylib.IsWindowReady() || string.IsNullOrEmpty(name)) return null;
        bool registered = UISprites.TryGet(name, out var bytes, out int version);
        if (cache.TryGetValue(name, out var hit) && (!registered || hit.version == version)) return hit.tex;
        if (cache.Remove(name, out var stale)) Raylib.UnloadTexture(stale.tex);

        Texture2D tex = default;
        if (registered) tex = FromBytes(name, bytes);
        if (!Raylib.IsTextureValid(tex)) tex = FromFile(name);
        if (!Raylib.IsTextureValid(tex))
        {
            Log.Warning($"UI texture '{name}' not found; drawing a placeholder");
            tex = Placeholder(name);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        cache[name] = (tex, registered ? version : 0);
        return tex;
    }

    private static Texture2D FromBytes(string name, byte[] bytes)
    {
        string ext = bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
        var img = Raylib.LoadImageFromMemory(ext, bytes);
        if (!Raylib.IsImageValid(img)) { Log.Warning($"UI picture '{name}' could not be decoded"); return default; }
        return Upload(img);
    }

    private Texture2D FromFile(string name)
    {
        if (name.Contains("..")) return default; // names come from data: stay inside the search folders
        foreach (var folder in SearchFolders)
            foreach (var ext in Extensions)
            {
                var path = Path.Combine(folder, name + ext);
                if (!File.Exists(path)) continue;
                var img = Raylib.LoadImage(path);
                if (!Raylib.IsImageValid(img)) continue;
                var tex = Upload(img);
                if (Raylib.IsTextureValid(tex)) return tex;
            }
        return default;
    }

    /// <summary>A decoded picture onto the GPU with its smaller levels worked out here (asking the GL driver for
    /// them stalls the first time), then the CPU copy freed.</summary>
    private static unsafe Texture2D Upload(Raylib_cs.Image img)
    {
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            return MipChain.Build(pixels, img.Width, img.Height, 4).Upload(PixelFormat.UncompressedR8G8B8A8);
        }
        finally { Raylib.UnloadImage(img); }
    }

    // A soft two-tone gradient whose hue comes from the name: different pictures stay distinguishable.
    private static Texture2D Placeholder(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        float hue = h % 360;
        var top = Raylib.ColorFromHSV(hue, 0.45f, 0.95f);
        var bottom = Raylib.ColorFromHSV((hue + 40) % 360, 0.6f, 0.6f);
        return Upload(Raylib.GenImageGradientLinear(64, 64, 0, top, bottom));
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var (tex, _) in cache.Values) Raylib.UnloadTexture(tex);
        cache.Clear();
    }
}
