using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = StuntDrive.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Draws the running scene: every enabled camera in depth order, each with its opaque meshes, then
/// see-through ones back to front, then particles, then name tags; cameras carrying image effects
/// draw off screen and reach the screen through the effect pass. Create it after the window opens.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly GpuCache cache = new();
    private readonly ImageEffectPass effects = new();
    private readonly ParticleDrawer particleDrawer;
    private Raylib_cs.Material material;
    /// <summary>Draws depth alone: the opaque scene's depth is laid with it before any pixel is shaded.</summary>
    private Raylib_cs.Material depthMaterial;
    /// <summary>The lit shader in full (any material) and trimmed to what plain, textured, lit and unlit surfaces use.</summary>
    private readonly LitProgram full;
    private readonly LitProgram[] trimmed = new LitProgram[TrimmedForms];
    private readonly List<LitProgram> programs = new();
    private const int TrimmedForms = 8;

    // Gathered once per frame; sized for a busy level, so the first burst or name tag in play makes no room.
    private readonly List<Renderer> renderers = new(512);
    private readonly List<TextMesh> texts = new(64);
    private readonly List<ParticleSystem> particles = new(64);
    private readonly List<Camera> cameras = new(8);
    private readonly List<ImageEffect> frameEffects = new(8);
    private readonly List<(Renderer r, float distance)> transparent = new(128);
    private readonly List<OpaqueDraw> opaqueDraws = new(512);

    /// <summary>
    /// An opaque mesh of this camera's pass: a merged group or one renderer, the distance (squared) from the eye to
    /// the nearest point of its box (0 with the eye inside), and to the box's centre (the order they are shaded in).
    /// </summary>
    private readonly record struct OpaqueDraw(float NearDistance, float CentreDistance, StaticBatches.Batch? Batch, Renderer? Renderer, Matrix4x4 World);

    /// <summary>Nearer centres first.</summary>
    private static readonly Comparison<OpaqueDraw> NearestFirst = static (a, b) => a.CentreDistance.CompareTo(b.CentreDistance);

    private static OpaqueDraw Opaque(Vector3 eye, Vector3 centre, Vector3 half, StaticBatches.Batch? batch, Renderer? renderer, in Matrix4x4 world)
    {
        var outside = Vector3.Max(Vector3.Abs(eye - centre) - half, Vector3.Zero);
        return new OpaqueDraw(outside.LengthSquared(), Vector3.DistanceSquared(eye, centre), batch, renderer, world);
    }
    private Light? sun;

    /// <summary>Font for name tags at a pixel height; raylib's own font when not set.</summary>
    public Func<float, Raylib_cs.Font>? FontForSize { get; set; }
    /// <summary>Measures and draws a name tag's line (text, top left, pixel height, colour) with every font the
    /// interface has, so names in any script draw; the font of <see cref="FontForSize"/> alone when not set.</summary>
    public Func<string, float, Vector2>? MeasureTag { get; set; }
    public Action<string, Vector2, float, RlColor>? DrawTag { get; set; }
    /// <summary>Meshes drawn in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Particle billboards drawn in the last frame.</summary>
    public int Billboards { get; private set; }
    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int Triangles { get; private set; }
    /// <summary>Whether the last frame reached the screen through a full-screen image effect.</summary>
    public bool ImageEffectDrawn { get; private set; }
    /// <summary>Renderers left out of the last frame because their camera could not see them.</summary>
    public int Culled { get; private set; }
    /// <summary>
    /// Skip renderers outside each camera's view. The picture is the same either way; turning it off
    /// draws every renderer (for comparing pictures and measuring what it saves).
    /// </summary>
    public bool Culling { get; set; } = true;
    /// <summary>
    /// Draw level pieces that stay put as merged meshes. Same picture either way (up to rounding at
    /// triangle edges); turning it off draws every renderer on its own.
    /// </summary>
    public bool Batching
    {
        get => batching;
        set => batching = value;
    }
    /// <summary>
    /// Draw opaque meshes nearest first with blending off, each through the smallest form of the lit shader
    /// its material needs, so hidden pixels are dropped by the depth test before any shading. Same picture
    /// either way (up to rounding); turning it off draws in scene order through the full shader.
    /// </summary>
    public bool LeanShading { get; set; } = true;
    /// <summary>
    /// With <see cref="LeanShading"/>: lay down the depth of the opaque meshes that reach much nearer the eye than
    /// their centres before shading any, so what they hide is not shaded first. The nearest surface wins a pixel,
    /// and of surfaces equally near the last drawn, with or without it: the same picture either way.
    /// </summary>
    public bool DepthFirst { get; set; } = true;
    /// <summary>
    /// Paint the sky after the opaque meshes and only where none of them is, instead of under them all.
    /// Same picture either way; turning it off paints the whole sky first.
    /// </summary>
    public bool SkyLast { get; set; } = true;
    /// <summary>
    /// Draw large particle sprites only over the part of their texture that can change a pixel. Same picture
    /// either way (up to rounding: a few pixels a level or two off); turning it off draws every sprite whole.
    /// </summary>
    public bool TrimmedParticles
    {
        get => particleDrawer.Trimmed;
        set => particleDrawer.Trimmed = value;
    }
    /// <summary>Whether large particle sprites can be trimmed yet: their outlines are worked out off the frame as the renderer starts.</summary>
    internal bool ParticleOutlinesReady => particleDrawer.OutlinesReady;
    /// <summary>Renderers drawn through merged meshes in the last frame.</summary>
    public int Batched { get; private set; }
    /// <summary>Vertices joined into new merged meshes in the last frame (a frame joins only so many; the rest wait).</summary>
    public int JoinedVertices { get; private set; }
    /// <summary>Merged meshes written into the GPU buffers of a group that fell apart instead of uploaded anew, so far.</summary>
    public int ReusedMergedMeshes => statics.ReusedMeshes;

    private bool batching = true;
    private readonly StaticBatches statics = new();
    private readonly List<Renderer> opaque = new(512);
    private readonly Func<Renderer, StaticBatches.Look?> lookOf;
    private readonly Func<Mesh, MeshData> dataOf;
    private GameRuntime? lastRuntime;

    public RaylibRenderer()
    {
        full = new LitProgram(ShaderVariant.Full);
        programs.Add(full);
        for (int i = 0; i < TrimmedForms; i++)
        {
            trimmed[i] = new LitProgram(TrimmedVariant(i));
            programs.Add(trimmed[i]);
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = full.Shader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        lookOf = StaticLook;
        particleDrawer = new ParticleDrawer(cache);
        dataOf = cache.Data;
    }

    /// <summary>Draw one frame of <paramref name="runtime"/> into the current target (between BeginDrawing and EndDrawing).</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        Billboards = 0;
        Culled = 0;
        ImageEffectDrawn = false;
        Gather(runtime);
        if (!ReferenceEquals(runtime, lastRuntime))
        {
            statics.Clear();
            lastRuntime = runtime;
            // Make the built-in textures now, while the scene loads, rather than in the middle of play
            // the first time something (a burst of sparks) asks for one.
            foreach (var name in ProceduralTextures.KnownNames) cache.Texture(name);
        }
        if (batching)
        {
            opaque.Clear();
            foreach (var r in renderers) if (!IsTransparent(r.Material)) opaque.Add(r);
            statics.Update(opaque, lookOf, dataOf);
        }
        Batched = batching ? statics.BatchedRenderers : 0;
        JoinedVertices = batching ? statics.JoinedVertices : 0;

        int lastWithEffect = -1;
        frameEffects.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].AddImageEffects(frameEffects)) lastWithEffect = i;
        }
        // The first camera clears the whole screen itself unless it keeps what is there.
        if (cameras.Count == 0 || lastWithEffect >= 0 || cameras[0].Clear == CameraClear.DepthOnly) ClearAll(RlColor.Black);
        if (cameras.Count == 0) return;

        int first = 0;
        if (lastWithEffect >= 0)
        {
            effects.Begin(width, height);
            ClearAll(RlColor.Black);
            for (; first <= lastWithEffect; first++) DrawCamera(cameras[first], width, height);
            effects.End();
            effects.Composite(frameEffects);
            ImageEffectDrawn = true;
        }
        else effects.Skip();
        for (int i = first; i < cameras.Count; i++) DrawCamera(cameras[i], width, height);
    }

    // --- gathering ------------------------------------------------------------------------------

    private void Gather(GameRuntime runtime)
    {
        renderers.Clear(); texts.Clear(); particles.Clear(); cameras.Clear();
        sun = null;
        foreach (var root in runtime.Roots) Collect(root);
        // Indexed: walking the read-only list with foreach would box its enumerator every frame.
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
    }

    private void Collect(GameObject go)
    {
        // Returning here skips the children as well, so an inactive object hides its whole branch.
        if (!go.ActiveInHierarchy || go.PendingDestroy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Renderer r when r.Enabled && !r.IsDestroyed: renderers.Add(r); break;
                case TextMesh t when t.Enabled && !t.IsDestroyed && t.Text.Length > 0: texts.Add(t); break;
                case ParticleSystem p when p.Enabled && !p.IsDestroyed && p.ParticleCount > 0: particles.Add(p); break;
                // The first enabled directional light met in the depth-first walk wins; further
                // ones are ignored.
                case Light l when sun is null && l.Enabled && !l.IsDestroyed && l.Kind == LightKind.Directional: sun = l; break;
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    // --- one camera -----------------------------------------------------------------------------

    internal static bool Sees(Camera cam, GameObject go) => ((cam.CullingMask >> go.Layer) & 1) != 0;

    private static Camera3D ToRaylib(Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        // Target is a point, not a direction, so Forward is added before mirroring. In
        // orthographic mode raylib reads FovY as the visible height, hence twice the half height:
        // size 5 becomes 10.
        return new Camera3D
        {
            Position = Handedness.ToRaylib(pos),
            Target = Handedness.ToRaylib(pos + t.Forward),
            Up = Handedness.ToRaylib(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        var view = ToRaylib(cam);
        bool skyLast = SkyLast && cam.Clear == CameraClear.Skybox && CanPaintSkyLast();
        switch (cam.Clear)
        {
            case CameraClear.Skybox:
                if (skyLast) ClearAll(SkyHorizon());
                else DrawSky(cam, width, height);
                break;
            case CameraClear.SolidColor: ClearAll(ToRl(cam.BackgroundColor)); break;
            default: ClearDepth(); break;
        }

        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.1f, cam.FarClip));
        Raylib.BeginMode3D(view);
        SetFrameUniforms(cam);
        var camPos = cam.Transform.Position;
        var frustum = Culling ? ViewFrustum.For(cam, width, height) : default;

        transparent.Clear();
        opaqueDraws.Clear();
        bool lean = LeanShading;
        if (batching)
            foreach (var b in statics.Batches)
            {
                if (((cam.CullingMask >> b.Look.Layer) & 1) == 0) continue;
                if (frustum.Active && !frustum.MayContain(b.Centre, b.HalfSize)) { Culled += b.MemberCount; continue; }
                if (lean) opaqueDraws.Add(Opaque(camPos, b.Centre, b.HalfSize, b, null, Matrix4x4.Identity));
                else DrawMerged(b);
            }
        foreach (var r in renderers)
        {
            if (!Sees(cam, r.GameObject)) continue;
            if (batching && statics.Covers(r)) continue;
            if (!Place(r, frustum, out var world, out var centre, out var half)) { Culled++; continue; }
            if (IsTransparent(r.Material)) transparent.Add((r, Vector3.DistanceSquared(r.Transform.Position, camPos)));
            else if (lean) opaqueDraws.Add(Opaque(camPos, centre, half, null, r, world));
            else DrawRenderer(r, false, world);
        }
        if (opaqueDraws.Count > 0) DrawNearestFirst();
        if (skyLast)
        {
            Raylib.EndMode3D();
            DrawSkyBehind(cam, width, height);
            Raylib.BeginMode3D(view);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent)
            {
                bool additive = r.Material.ShaderName == "Additive";
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawRenderer(r, true);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        particleDrawer.WarmUpOnce(view);
        if (particles.Count > 0) Billboards += particleDrawer.Draw(particles, cam, view, height);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01f, 1000f);

        if (texts.Count > 0) DrawTexts(cam, view, width, height);
    }

    private static RlColor SkyHorizon() => ToRl(RenderSettings.Fog ? RenderSettings.FogColor : RenderSettings.SkyColor);

    /// <summary>The screen cleared to the horizon's colour, the gradient up to the zenith over the part above the horizon.</summary>
    private static void DrawSky(Camera cam, int width, int height)
    {
        ClearAll(SkyHorizon());
        DrawSkyGradient(cam, width, height);
    }

    /// <summary>
    /// The sky's gradient where the opaque meshes left the cleared depth: drawn at the far end of the depth
    /// range with the depth test on, it fills only pixels nothing covers, and leaves the depth as it was.
    /// </summary>
    private static void DrawSkyBehind(Camera cam, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        GlDepthRange(1.0, 1.0);
        DrawSkyGradient(cam, width, height);
        GlDepthRange(0.0, 1.0);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void DrawSkyGradient(Camera cam, int width, int height)
    {
        var horizon = SkyHorizon();
        var zenith = ToRl(Darken(RenderSettings.SkyColor, 0.78f));
        // Where the horizon crosses the screen for this camera's pitch (roll ignored).
        var f = cam.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * Rotations.Deg2Rad);
        float y = height * 0.5f + MathF.Tan(pitch) / MathF.Max(1e-3f, tanHalf) * height * 0.5f;
        int top = (int)Math.Clamp(y, 0, height);
        if (top <= 0) return;
        // The sky is opaque: blending it over the cleared screen would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, top, zenith, horizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static EngineColor Darken(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private void SetFrameUniforms(Camera cam)
    {
        Vector3 dir = new(0.3f, -1f, 0.4f), color = Vector3.Zero;
        if (sun is not null)
        {
            dir = sun.Transform.Forward;
            var c = sun.Color;
            color = new Vector3(c.R, c.G, c.B) * sun.Intensity;
        }
        var amb = RenderSettings.AmbientLight;
        var fog = RenderSettings.FogColor;
        var toLight = Vector3.Normalize(Handedness.ToRaylib(dir));
        var eye = Handedness.ToRaylib(cam.Transform.Position);
        float density = RenderSettings.Fog ? RenderSettings.FogDensity : 0f;
        for (int i = 0; i < programs.Count; i++)
            programs[i].SetFrame(toLight, color, new Vector3(amb.R, amb.G, amb.B), eye, new Vector3(fog.R, fog.G, fog.B), density);
    }

    /// <summary>Where the renderer's box sits in the world, and whether the camera may see it.</summary>
    private bool Place(Renderer r, in ViewFrustum frustum, out Matrix4x4 world, out Vector3 centre, out Vector3 half)
    {
        var gpu = cache.Get(r.Mesh);
        world = WorldMatrix(r);
        (centre, half) = ViewFrustum.WorldBox(gpu.Min, gpu.Max, world);
        return !frustum.Active || frustum.MayContain(centre, half);
    }

    internal static Matrix4x4 WorldMatrix(Renderer r)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (r.MeshOffset != Vector3.Zero || r.MeshScale != Vector3.One)
            world = Matrix4x4.CreateScale(r.MeshScale) * Matrix4x4.CreateTranslation(r.MeshOffset) * world;
        return world;
    }

    /// <summary>
    /// The texture lookup comes last, so it runs only when shader name and colour have not settled
    /// the matter.
    /// </summary>
    private bool IsTransparent(Engine.Material m) =>
        m.ShaderName is "Ghost" or "Additive" or "Transparent" || m.EffectiveColor.A < 0.995f || cache.HasAlpha(m.Texture);

    /// <summary>What a renderer looks like to the lit shader, for the opaque pieces that may be merged.</summary>
    private StaticBatches.Look? StaticLook(Renderer r)
    {
        var gpu = cache.Get(r.Mesh);
        return LookOf(r, gpu, seeThrough: false);
    }

    private static StaticBatches.Look LookOf(Renderer r, in GpuMesh gpu, bool seeThrough)
    {
        var m = r.Material;
        var color = m.EffectiveColor;
        bool ghost = m.ShaderName == "Ghost";
        if (ghost && color.A > 0.99f) color = color.WithAlpha(0.45f);
        bool unlit = m.ShaderName is "Unlit" or "Additive" || m.ShaderName.StartsWith("Unlit/", StringComparison.Ordinal) || m.ShaderName.StartsWith("Particles", StringComparison.Ordinal);
        var uv = new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        var surface = new Vector4(unlit ? 1f : 0f, m.Emission, ghost ? 1f : 0f, 0f);
        bool cull = gpu.Cull && !seeThrough && r.Mesh.Shape != MeshShape.Plane;
        return new StaticBatches.Look(m.Texture, color, uv, surface, cull, r.GameObject.Layer);
    }

    private static ShaderVariant TrimmedVariant(int form) =>
        ((form & 1) != 0 ? ShaderVariant.Textured : 0) | ((form & 2) != 0 ? ShaderVariant.Lit : ShaderVariant.Unlit)
        | ((form & 4) != 0 ? ShaderVariant.VertexColor : 0);

    /// <summary>The smallest form of the lit shader that draws this look as the full one would.</summary>
    private LitProgram ProgramFor(in StaticBatches.Look look, Texture2D? texture, bool painted)
    {
        if (!LeanShading || look.Surface.Z != 0f) return full;
        bool unlit = look.Surface.X == 1f, lit = look.Surface.X == 0f;
        if (!unlit && !lit) return full;
        return trimmed[(texture is null ? 0 : 1) | (lit ? 2 : 0) | (painted ? 4 : 0)];
    }

    private void Apply(in StaticBatches.Look look, bool painted = false)
    {
        var named = cache.Texture(look.Texture);
        var program = ProgramFor(look, named, painted);
        material.Shader = program.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = named ?? cache.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(look.Color);
        program.SetSurface(look.Uv, look.Surface);
    }

    private void DrawRenderer(Renderer r, bool seeThrough) => DrawRenderer(r, seeThrough, WorldMatrix(r));

    private void DrawRenderer(Renderer r, bool seeThrough, in Matrix4x4 world)
    {
        var gpu = cache.Get(r.Mesh);
        var look = LookOf(r, gpu, seeThrough);
        Apply(look);
        if (!look.Cull) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.Mesh, material, Handedness.ToRaylibMatrix(world));
        if (!look.Cull) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += gpu.Mesh.TriangleCount;
    }

    /// <summary>The opaque meshes nearest first, unblended: pixels already covered are not shaded again.</summary>
    private void DrawNearestFirst()
    {
        opaqueDraws.Sort(NearestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool depthFirst = DepthFirst;
        if (depthFirst)
        {
            Rlgl.ColorMask(false, false, false, false);
            foreach (ref readonly var d in CollectionsMarshal.AsSpan(opaqueDraws))
                if (ReachesNear(d)) DrawDepth(d);
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
        }
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(opaqueDraws))
        {
            if (d.Batch is { } b) DrawMerged(b);
            else DrawRenderer(d.Renderer!, false, d.World);
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A mesh that reaches much nearer the eye than its centre (a long or large piece, or one the eye is inside):
    /// nearest-centre order draws it after meshes it hides, so its depth goes first. The rest come in about the
    /// order they hide each other, where laying their depth first would cost more than it saves.
    /// </summary>
    private static bool ReachesNear(in OpaqueDraw d) => d.CentreDistance > ReachRatioSquared * d.NearDistance;

    /// <summary>Reaching nearer than half the distance to its centre (squared distances compared).</summary>
    private const float ReachRatioSquared = 4f;

    /// <summary>One opaque mesh's depth, with the faces culled as its shaded draw culls them.</summary>
    private void DrawDepth(in OpaqueDraw d)
    {
        bool cull;
        if (d.Batch is { } b)
        {
            cull = b.Look.Cull;
            if (!cull) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(b.Mesh, depthMaterial, Matrix4x4.Identity);
        }
        else
        {
            var r = d.Renderer!;
            var gpu = cache.Get(r.Mesh);
            cull = LookOf(r, gpu, seeThrough: false).Cull;
            if (!cull) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu.Mesh, depthMaterial, Handedness.ToRaylibMatrix(d.World));
        }
        if (!cull) Rlgl.EnableBackfaceCulling();
    }

    private void DrawMerged(StaticBatches.Batch b)
    {
        Apply(b.Look, painted: true);
        if (!b.Look.Cull) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(b.Mesh, material, Matrix4x4.Identity);
        if (!b.Look.Cull) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount;
    }

    // --- name tags ----------------------------------------------------------------------------

    private void DrawTexts(Camera cam, Camera3D view, int width, int height)
    {
        var t = cam.Transform;
        var camPos = t.Position;
        var fwd = t.Forward;
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * Rotations.Deg2Rad);
        foreach (var tm in texts)
        {
            if (!Sees(cam, tm.GameObject)) continue;
            var pos = tm.Transform.Position;
            float depth = Vector3.Dot(pos - camPos, fwd);
            if (depth < cam.NearClip || depth > cam.FarClip) continue;
            float pixels = cam.Orthographic
                ? tm.CharacterSize / (2f * cam.OrthographicSize) * height
                : tm.CharacterSize / (2f * depth * tanHalf) * height;
            if (pixels < 4f) continue;
            pixels = MathF.Min(pixels, height * 0.25f);
            var screen = Raylib.GetWorldToScreenEx(Handedness.ToRaylib(pos), view, width, height);
            var font = FontForSize?.Invoke(pixels) ?? Raylib.GetFontDefault();
            float spacing = FontForSize is null ? pixels / 10f : 0f;
            var size = MeasureTag?.Invoke(tm.Text, pixels) ?? Raylib.MeasureTextEx(font, tm.Text, pixels, spacing);
            var at = screen - size * 0.5f;
            float shadow = MathF.Max(1f, pixels / 16f);
            var fade = MathX.Clamp01(1f - depth / MathF.Max(1f, cam.FarClip));
            var shade = new RlColor(0, 0, 0, (int)(160 * fade));
            var ink = ToRl(tm.Color.WithAlpha(tm.Color.A * fade));
            if (DrawTag is { } draw)
            {
                draw(tm.Text, at + new Vector2(shadow, shadow), pixels, shade);
                draw(tm.Text, at, pixels, ink);
                continue;
            }
            Raylib.DrawTextEx(font, tm.Text, at + new Vector2(shadow, shadow), pixels, spacing, shade);
            Raylib.DrawTextEx(font, tm.Text, at, pixels, spacing, ink);
        }
    }

    // --- helpers --------------------------------------------------------------------------------

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    private const uint GlDepthBufferBit = 0x00000100, GlStencilBufferBit = 0x00000400, GlColorBufferBit = 0x00004000;

    /// <summary>
    /// Colour, depth and the (unused) stencil together: the software rasteriser clears a packed
    /// depth-stencil buffer in one fill when both go, but word by word when only depth does.
    /// </summary>
    private static void ClearAll(RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (depthClearMissing) { Rlgl.ClearScreenBuffers(); return; }
        try { GlClear(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthClearMissing = true;
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>
    /// Bound by library name when first called; on systems without that library the call throws,
    /// which ClearDepth catches.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glDepthRange")]
    private static extern void GlDepthRange(double near, double far);

    private static bool depthRangeMissing;

    /// <summary>Whether the sky can be drawn at the far end of the depth range here (raylib offers no depth range).</summary>
    private static bool CanPaintSkyLast()
    {
        if (depthRangeMissing) return false;
        try { GlDepthRange(0.0, 1.0); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthRangeMissing = true;
            return false;
        }
    }

    /// <summary>
    /// Static, so after one failure no renderer in the process tries again and the warning is
    /// logged once.
    /// </summary>
    private static bool depthClearMissing;

    /// <summary>Clear only depth (raylib offers colour and depth together).</summary>
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        if (depthClearMissing) return;
        try { GlClear(GlDepthBufferBit | GlStencilBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthClearMissing = true;
            Log.Warning("depth-only camera clear is not available here; the camera draws over the previous one's depth");
        }
    }

    public void Dispose()
    {
        effects.Dispose();
        statics.Dispose();
        cache.Dispose();
        // The default material's maps belong to raylib's defaults: only the shader is ours.
        foreach (var p in programs) p.Unload();
        Raylib.UnloadShader(depthMaterial.Shader);
    }
}
