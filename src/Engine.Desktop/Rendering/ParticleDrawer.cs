using System.Numerics;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles of a camera's pass as sprites that turn round the vertical to face the camera,
/// after the see-through meshes. A sprite large on screen is drawn only over the outline of the texels of
/// its cell that are not fully transparent (the software rasteriser pays per covered pixel, and a soft dot
/// is transparent over a quarter of its square), and the fainter its tint the tighter the outline; small
/// ones, whose samples come from the blurred smaller copies of the texture, are drawn whole.
/// </summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Screen pixels per texel, along both sides of a sprite, from which it is trimmed: well into
    /// magnification, where only the full-size texture is sampled and the outlines hold.
    /// </summary>
    private const float TrimFromPixelsPerTexel = 2f;
    /// <summary>How many times the near clip distance every corner of a trimmed sprite must stand in front of the eye.</summary>
    private const float NearMargin = 2f;
    private const string DefaultTexture = "particle";
    private const int RlQuads = 0x0007;

    private readonly GpuCache cache;
    private bool warmedUp;
    /// <summary>
    /// Per texture name and faintness level: the outline of every cell around the texels of at least that
    /// alpha, or null when the texture's pixels are not known here (a file).
    /// </summary>
    private readonly Dictionary<string, Vector2[][][]?> outlines = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>The outlines of the built-in sprite textures, worked out on a worker thread as the renderer starts; null until then.</summary>
    private volatile Dictionary<string, Vector2[][][]?>? prepared;
    /// <summary>The built-in textures made for particles.</summary>
    private static readonly string[] SpriteTextures = [DefaultTexture, "smoke", "flame", "flash"];
    /// <summary>Texel alphas the outlines are drawn at, faintest first.</summary>
    private static readonly byte[] AlphaLevels = [1, 2, 3, 4, 6, 8, 12, 16, 24, 32, 48, 64, 96, 128];
    /// <summary>
    /// A sample comes out of a sprite of tint alpha t (0–255) with alpha round(a·t/255) for a texel alpha a: 0,
    /// adding nothing, while a·t stays under half of 255. The margin keeps clear of the rounding.
    /// </summary>
    private const float ZeroBelow = 127.5f * 0.9f;

    public ParticleDrawer(GpuCache cache)
    {
        this.cache = cache;
        // Painting a sheet and tracing its outlines takes milliseconds: done off the frame, so the first burst
        // of a level does not stall it. Until they are ready, sprites are drawn whole.
        ThreadPool.UnsafeQueueUserWorkItem(static self => self.prepared = Prepare(), this, preferLocal: false);
    }

    private static Dictionary<string, Vector2[][][]?> Prepare()
    {
        var made = new Dictionary<string, Vector2[][][]?>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in SpriteTextures)
        {
            var (cols, rows) = ProceduralTextures.SheetCells(name);
            made[name] = Trace(name, cols, rows);
        }
        return made;
    }

    /// <summary>Whether the built-in sprite textures' outlines have been worked out (until then every sprite is drawn whole).</summary>
    public bool OutlinesReady => prepared is not null;

    /// <summary>Trim large sprites to their visible outline (the default); off draws every sprite whole.</summary>
    public bool Trimmed { get; set; } = true;

    /// <summary>Draw every system the camera sees (inside BeginMode3D); returns the sprites drawn.</summary>
    public int Draw(List<ParticleSystem> systems, Camera cam, Camera3D view, int height)
    {
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var eye = view.Position;
        var right = RightOf(view);
        var forward = Vector3.Normalize(view.Target - view.Position);
        float nearest = NearMargin * MathF.Max(0.01f, cam.NearClip);
        // Screen pixels per world unit at unit distance (perspective) or anywhere (orthographic).
        float pixelsPerUnit = cam.Orthographic
            ? height / MathF.Max(1e-4f, view.FovY)
            : height * 0.5f / MathF.Tan(view.FovY * 0.5f * Rotations.Deg2Rad);
        foreach (var ps in systems)
        {
            if (!RaylibRenderer.Sees(cam, ps.GameObject)) continue;
            string name = ps.Texture ?? DefaultTexture;
            var found = cache.Texture(name);
            if (found is null) name = DefaultTexture;
            var tex = found ?? cache.Texture(DefaultTexture)!.Value;
            var (cols, rows) = ProceduralTextures.SheetCells(name);
            float cw = tex.Width / (float)cols, ch = tex.Height / (float)rows;
            var cells = Trimmed ? OutlinesOf(name, cols, rows) : null;
            float trimFrom = TrimFromPixelsPerTexel * MathF.Max(cw, ch);
            Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in ps.Particles)
            {
                float life = MathX.Clamp01(p.Age / MathF.Max(1e-4f, p.Lifetime));
                int cell = Math.Min(cols * rows - 1, (int)(life * cols * rows));
                var src = new Rectangle(cell % cols * cw, cell / cols * ch, cw, ch);
                float size = p.Size * (1f + life * 0.6f);
                var c = p.Color;
                float fade = MathX.Clamp01(life * 8f) * (1f - life);
                var tint = RaylibRenderer.ToRl(c.WithAlpha(c.A * fade));
                var at = Handedness.ToRaylib(p.Position);
                drawn++;
                // A sprite whose tint has no alpha at all changes no pixel.
                if (cells is not null && tint.A == 0) continue;
                if (cells is not null && size * LeastPixelsPerUnit(at, eye, forward, nearest, right, size, pixelsPerUnit, cam.Orthographic) >= trimFrom)
                {
                    var outline = cells[LevelFor(tint.A)][cell];
                    if (outline.Length >= 3) DrawOutline(tex, src, outline, at, right, size, tint);
                    continue;
                }
                Raylib.DrawBillboardRec(view, tex, src, at, new Vector2(size, size), tint);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    /// <summary>
    /// The first call into each of the window library's sprite functions makes a little garbage, once: the first
    /// frame draws a sprite each way that covers no pixel (no size, no alpha), so the first burst in play makes none.
    /// </summary>
    public void WarmUpOnce(Camera3D view)
    {
        if (warmedUp) return;
        warmedUp = true;
        if (cache.Texture(DefaultTexture) is not { } tex) return;
        var invisible = new Raylib_cs.Color(0, 0, 0, 0);
        var texel = new Rectangle(0, 0, 1, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawOutline(tex, texel, [Vector2.Zero, Vector2.UnitX, Vector2.One], view.Target, RightOf(view), 0f, invisible);
        Raylib.DrawBillboardRec(view, tex, texel, view.Target, Vector2.Zero, invisible);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The camera's right in raylib space, as the window library's own sprites take it.</summary>
    private static Vector3 RightOf(Camera3D view)
    {
        var back = Vector3.Normalize(view.Position - view.Target);
        return Vector3.Normalize(Vector3.Cross(view.Up, back));
    }

    /// <summary>
    /// The fewest screen pixels per world unit anywhere on a square sprite standing upright at <paramref name="at"/>:
    /// the least at whichever corner is farthest, with its sides foreshortened by how far they lean along the
    /// line of sight there.
    /// </summary>
    private static float LeastPixelsPerUnit(Vector3 at, Vector3 eye, Vector3 forward, float nearest, Vector3 right, float size, float pixelsPerUnit, bool orthographic)
    {
        float least = float.MaxValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var p = at + right * (size * ((corner & 1) - 0.5f)) + Vector3.UnitY * (size * ((corner >> 1) - 0.5f));
            var toward = p - eye;
            // A sprite reaching past the near plane is cut there, and the rasteriser's level of detail on
            // the cut pieces is not to be reasoned about: drawn whole.
            if (Vector3.Dot(toward, forward) < nearest) return 0f;
            float distance = toward.Length();
            var dir = toward / distance;
            float across = Vector3.Dot(dir, right), upward = dir.Y;
            float lean = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Max(across * across, upward * upward)));
            least = MathF.Min(least, orthographic ? pixelsPerUnit : lean * pixelsPerUnit / distance);
        }
        return least;
    }

    /// <summary>
    /// One sprite over its cell's outline, mapped onto the same square the whole sprite covers. The outline goes
    /// out as quads fanned from its first corner (the last one folded onto a triangle when the corners are odd),
    /// in the same batch and mode as the window library's own sprites, so the two mix in one draw.
    /// </summary>
    private static void DrawOutline(Texture2D tex, Rectangle src, Vector2[] outline, Vector3 at, Vector3 right, float size, Raylib_cs.Color tint)
    {
        int quads = (outline.Length - 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        int last = outline.Length - 1;
        for (int i = 1; i < last; i += 2)
        {
            Corner(outline[0]);
            Corner(outline[i]);
            Corner(outline[i + 1]);
            Corner(outline[Math.Min(i + 2, last)]);
        }
        Rlgl.End();

        void Corner(Vector2 f)
        {
            Rlgl.TexCoord2f((src.X + f.X * src.Width) * iw, (src.Y + (1f - f.Y) * src.Height) * ih);
            var p = at + right * (size * (f.X - 0.5f)) + Vector3.UnitY * (size * (f.Y - 0.5f));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>The highest alpha level below which every texel of a sprite with this tint alpha comes out transparent.</summary>
    private static int LevelFor(byte tintAlpha)
    {
        float below = ZeroBelow / tintAlpha;
        int level = 0;
        while (level + 1 < AlphaLevels.Length && AlphaLevels[level + 1] <= below) level++;
        return level;
    }

    private Vector2[][][]? OutlinesOf(string name, int cols, int rows)
    {
        var ready = prepared;
        if (ready is null) return null;
        if (ready.TryGetValue(name, out var known) || outlines.TryGetValue(name, out known)) return known;
        // Another painted texture used for particles: traced here, once.
        return outlines[name] = Trace(name, cols, rows);
    }

    private static Vector2[][][]? Trace(string name, int cols, int rows)
    {
        var pixels = ProceduralTextures.Create(name);
        if (pixels is null) return null;
        var made = new Vector2[AlphaLevels.Length][][];
        for (int i = 0; i < AlphaLevels.Length; i++) made[i] = SpriteOutlines.Of(pixels, cols, rows, AlphaLevels[i]);
        return made;
    }
}
