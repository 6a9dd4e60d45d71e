using Raylib_cs;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// Glyphs of the fallback font, rasterized only once a text needs them: chat lines and players' names may hold
/// any of tens of thousands of CJK and Hangul characters, far too many to bake ahead. A character asked for
/// goes on a list; the atlas with every character asked for so far is built again on a worker thread and put
/// on the GPU once ready. The list is bounded; what falls outside it draws as a box.
/// </summary>
public sealed unsafe class FallbackGlyphs : IDisposable
{
    /// <summary>Distinct characters kept at most (each costs a glyph at every size).</summary>
    public const int MaxGlyphs = 1024;

    private readonly byte[]? file;
    private readonly IReadOnlySet<int> covered;
    private readonly int[] sizes;
    private readonly int padding;
    private readonly HashSet<int> wanted = new();
    private HashSet<int> loaded = new();
    private readonly List<Font> fonts = new();
    private readonly Dictionary<int, float> advance = new();
    private Task<List<RasterizedSize>>? building;
    private int[] buildingCodepoints = [];

    /// <summary>None: nothing is covered, everything missing draws as a box.</summary>
    public static readonly FallbackGlyphs None = new(null, new HashSet<int>(), [], 0);

    internal FallbackGlyphs(byte[]? file, IReadOnlySet<int> covered, int[] sizes, int padding)
    {
        this.file = file;
        this.covered = covered;
        this.sizes = sizes;
        this.padding = padding;
    }

    /// <summary>Reads the font and its character map (no GPU call); None when the file is missing or unreadable.</summary>
    public static FallbackGlyphs Read(string path, int[] sizes, int padding)
    {
        if (!File.Exists(path)) { Log.Warning($"fallback font not found at {path}: characters the UI font lacks draw as boxes"); return None; }
        try
        {
            var bytes = File.ReadAllBytes(path);
            return new FallbackGlyphs(bytes, OpenTypeCmap.ReadCodepoints(bytes), sizes, padding);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"fallback font {path} unreadable ({ex.Message}): characters the UI font lacks draw as boxes");
            return None;
        }
    }

    /// <summary>The font has the character (drawn or not yet).</summary>
    public bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>The character is on the GPU and can be drawn now.</summary>
    public bool IsReady(int codepoint) => loaded.Contains(codepoint);

    /// <summary>Bumped each time more characters become ready (layouts measured before are stale).</summary>
    public int Version { get; private set; }

    public int ReadyCount => loaded.Count;

    /// <summary>Asks for a character; false when it will not come (not covered, or the list is full).</summary>
    public bool Request(int codepoint)
    {
        if (!covered.Contains(codepoint)) return false;
        if (wanted.Contains(codepoint)) return true;
        if (wanted.Count >= MaxGlyphs) return false;
        wanted.Add(codepoint);
        return true;
    }

    /// <summary>Main thread, once a frame with a window open: puts a finished atlas on the GPU and starts the next
    /// one when characters are waiting. True when more characters became ready.</summary>
    public bool Poll()
    {
        bool changed = false;
        if (building is { IsCompleted: true } done)
        {
            building = null;
            if (done.IsCompletedSuccessfully) { Swap(done.Result, buildingCodepoints); changed = true; }
            else Log.Warning("fallback glyphs failed to rasterize: " + done.Exception?.InnerException?.Message);
        }
        if (building is null && file is not null && wanted.Count > loaded.Count)
        {
            var cps = wanted.ToArray();
            Array.Sort(cps);
            buildingCodepoints = cps;
            building = Build(file, cps);
        }
        return changed;
    }

    // A method of its own: the closure it makes would otherwise be made on every poll, not only when building.
    private Task<List<RasterizedSize>> Build(byte[] bytes, int[] cps) => Task.Run(() =>
    {
        var made = new List<RasterizedSize>(sizes.Length);
        foreach (var size in sizes) made.Add(RasterizedSize.Rasterize(bytes, size, cps, padding));
        return made;
    });

    /// <summary>Waits for the atlas being built (tests; a first frame that must show everything).</summary>
    public void WaitForPending()
    {
        while (Poll() || building is not null) building?.Wait();
    }

    private void Swap(List<RasterizedSize> made, int[] codepoints)
    {
        if (made.Any(m => m.Glyphs == null)) { foreach (var m in made) m.Free(); Log.Warning("fallback glyphs: the font gave none"); return; }
        Unload();
        foreach (var m in made) fonts.Add(m.Upload(padding));
        loaded = new HashSet<int>(codepoints);
        var largest = fonts[^1];
        for (int i = 0; i < largest.GlyphCount; i++)
        {
            var g = largest.Glyphs[i];
            advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : largest.Recs[i].Width + g.OffsetX;
        }
        Version++;
    }

    /// <summary>Advance of a ready character at <see cref="BaseSize"/> pixels of line height.</summary>
    public float AdvanceAtBase(int codepoint) => advance.GetValueOrDefault(codepoint);

    public float BaseSize => fonts.Count > 0 ? fonts[^1].BaseSize : 1f;

    /// <summary>The loaded size best suited to a line height in pixels (only when <see cref="ReadyCount"/> &gt; 0).</summary>
    public Font Pick(float pixelHeight)
    {
        foreach (var f in fonts)
            if (f.BaseSize >= pixelHeight * 0.9f) return f;
        return fonts[^1];
    }

    private void Unload()
    {
        if (Raylib.IsWindowReady()) foreach (var f in fonts) Raylib.UnloadFont(f);
        fonts.Clear();
        advance.Clear();
    }

    public void Dispose()
    {
        Unload();
        loaded = new HashSet<int>();
        if (building is not null)
        {
            try { building.Wait(); } catch (AggregateException) { }
            if (building.IsCompletedSuccessfully) foreach (var m in building.Result) m.Free();
            building = null;
        }
    }
}
