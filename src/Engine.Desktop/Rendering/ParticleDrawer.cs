using System.Numerics;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>Draws the live particles of a camera's pass as camera-facing sprites, after the see-through meshes.</summary>
internal sealed class ParticleDrawer
{
    private readonly GpuCache cache;

    public ParticleDrawer(GpuCache cache) => this.cache = cache;

    /// <summary>Draw every system the camera sees (inside BeginMode3D); returns the sprites drawn.</summary>
    public int Draw(List<ParticleSystem> systems, Camera cam, Camera3D view)
    {
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var ps in systems)
        {
            if (!RaylibRenderer.Sees(cam, ps.GameObject)) continue;
            string name = ps.Texture ?? "particle";
            var tex = cache.Texture(name) ?? cache.Texture("particle")!.Value;
            var (cols, rows) = ProceduralTextures.SheetCells(name);
            float cw = tex.Width / (float)cols, ch = tex.Height / (float)rows;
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
                Raylib.DrawBillboardRec(view, tex, src, Handedness.ToRaylib(p.Position), new Vector2(size, size), tint);
                drawn++;
            }
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }
}
