/*
 * Compares the engine's frame time with that of a plain raylib loop showing the same scene. Run
 * opens the window, builds the scaled scene and only then creates the BareLoop, which copies the
 * live objects into fixed lists once. The two loops then take turns in short blocks, and the
 * collected times are boiled down to medians, 99th percentiles and a ratio. Both share one
 * graphics context, so the bare loop's resources must be released before the host closes the
 * window.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using StuntDrive.Content.Showroom;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.UI;
using EngineMesh = StuntDrive.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace StuntDrive.Bench;

/// <summary>
/// Frame time of the Showroom scaled up to 400 lit boxes and 30 interface graphics at 1280×720, with
/// no frame cap, against a bare raylib loop drawing the same meshes (the same uploaded triangles),
/// billboards and interface shapes in the same window. Run under xvfb-run.
/// </summary>
public sealed class RenderBench : IBenchmarkSuite
{
    public string Name => "render";
    public bool NeedsWindow => true;

    private const int Width = 1280, Height = 720, Boxes = 400, UiGraphics = 30;
    // Short alternating blocks so both loops see the same machine load.
    private const int WarmupFrames = 120, BlockFrames = 10, Blocks = 60;

    public void Run(Action<string, double, string> report)
    {
        // Without a display the suite prints a message and returns with no metrics, which does not
        // change the exit status of the program.
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine("render: " + DesktopHost.NoDisplayMessage);
            return;
        }
        Log.ToConsole = false;
        // Declared before the runtime, so it is disposed after it: using declarations are released
        // in reverse order.
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, OpenAudio = false, Title = "StuntDrive render bench" });
        using var runtime = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource { ScreenWidth = Width, ScreenHeight = Height } });
        BuildScaledShowroom();
        // Has to come after the scene is built, since the constructor takes its meshes, matrices,
        // camera and layout from the objects that exist at that moment.
        var bare = new BareLoop(host);

        // Untimed frames of both loops, so that one-off costs such as just-in-time compilation and
        // first uploads stay out of the samples.
        for (int i = 0; i < WarmupFrames; i++) { EngineFrame(host, runtime); bare.Frame(); }

        var engineTimes = new List<double>(Blocks * BlockFrames);
        var bareTimes = new List<double>(Blocks * BlockFrames);
        var tickTimes = new List<double>(Blocks * BlockFrames);
        var sw = new Stopwatch();
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < BlockFrames; i++)
            {
                // One stopwatch gives two readings: the first is the tick alone, the second the
                // tick plus drawing. A 2 ms tick followed by 3 ms of drawing is stored as 2 and 5,
                // so the two lists must not be added together.
                sw.Restart();
                runtime.Tick(1f / 60f);
                tickTimes.Add(sw.Elapsed.TotalMilliseconds);
                host.DrawFrame(runtime);
                engineTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
            for (int i = 0; i < BlockFrames; i++)
            {
                sw.Restart();
                bare.Frame();
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        // Released by hand here because the textures and shader need the window's context, which
        // the host still holds until the method ends.
        bare.Dispose();

        double median = Percentile(engineTimes, 0.5), bareMedian = Percentile(bareTimes, 0.5);
        report("render.frame_ms_median", median, "ms");
        report("render.frame_ms_p99", Percentile(engineTimes, 0.99), "ms");
        report("render.bare_frame_ms_median", bareMedian, "ms");
        report("render.bare_frame_ms_p99", Percentile(bareTimes, 0.99), "ms");
        // Ratio of medians, where 1 would mean no extra cost. The engine's side includes the tick,
        // while the bare loop runs no simulation.
        report("render.overhead_ratio", median / bareMedian, "x");
        report("render.tick_ms_median", Percentile(tickTimes, 0.5), "ms");
        report("render.draw_calls", host.Renderer.DrawCalls, "meshes");
        report("render.ui_graphics", host.Ui.DrawnGraphics, "graphics");
    }

    private static void EngineFrame(DesktopHost host, GameRuntime runtime)
    {
        runtime.Tick(1f / 60f);
        host.DrawFrame(runtime);
    }

    private static void BuildScaledShowroom()
    {
        // Count what the plain showroom has, then add crates and badges up to the targets.
        ShowroomScene.Build(crates: 0);
        // With 12 boxes and 9 graphics in the plain scene, the second build gets 388 crates and
        // (21 + 1) / 2 = 11 extra elements; the halving, rounded up, reckons two graphics to an
        // element.
        int boxes = GameObject.FindObjectsOfType<MeshRenderer>().Count(r => r.Mesh == EngineMesh.Box);
        int graphics = GameObject.FindObjectsOfType<Graphic>().Length;
        // The counted scene must go before the second build, or its objects would be drawn as
        // well. ToArray takes a copy so that destroying roots cannot disturb the walk.
        foreach (var root in GameRuntime.Current!.Roots.ToArray()) Engine.Lifecycle.DestroyObject(root);
        ShowroomScene.Build(crates: Math.Max(0, Boxes - boxes), extraUiElements: (Math.Max(0, UiGraphics - graphics) + 1) / 2);
    }

    /// <summary>
    /// Nearest-rank percentile on a sorted copy: for 600 samples, 0.5 picks index 299 and 0.99
    /// picks index 593. The list must not be empty, as Clamp throws when its upper bound is below
    /// its lower one.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>
    /// The same picture drawn straight with raylib: the same meshes, lit shader and textures, fixed
    /// matrices, a few billboards per particle system and the interface as plain shapes and texts.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        /// <summary>
        /// Matrix is fixed at construction, so later movement in the engine's scene does not reach
        /// the bare loop.
        /// </summary>
        private readonly record struct Item(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, Texture2D Texture, bool Blend);
        private readonly record struct UiItem(Rectangle Rect, RlColor Color, string? Text, float Size);

        private readonly List<Item> items = new();
        private readonly List<UiItem> ui = new();
        private readonly List<Vector3> billboards = new();
        private readonly GpuCache geometry = new();
        private readonly Dictionary<string, Texture2D> textures = new();
        private readonly Shader shader;
        /// <summary>
        /// Not readonly, because Frame passes it by reference to swap the albedo texture for each
        /// item.
        /// </summary>
        private Raylib_cs.Material material;
        private readonly Camera3D camera;
        private readonly Texture2D white, particle;
        private readonly DesktopHost host;

        public BareLoop(DesktopHost host)
        {
            this.host = host;
            shader = Raylib.LoadShaderFromMemory(ShaderSources.Lit(ShaderSources.LitVertex, ShaderVariant.Full), ShaderSources.Lit(ShaderSources.LitFragment, ShaderVariant.Full));
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var img = Raylib.GenImageColor(2, 2, RlColor.White);
            // Used for materials without a texture and as the fallback of TextureFor, so it must
            // be loaded before the first TextureFor call below.
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            particle = TextureFor("particle");
            // The uniforms are set once: they stay with the shader program, and Frame does not
            // change them.
            SetUniform("lightDir", Vector3.Normalize(new Vector3(0.4f, -0.7f, -0.5f)));
            SetUniform("lightColor", new Vector3(1f, 0.95f, 0.86f));
            SetUniform("ambient", new Vector3(0.36f, 0.4f, 0.48f));
            SetUniform("fogColor", new Vector3(0.72f, 0.8f, 0.9f));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), 0.011f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "surface"), Vector4.Zero, ShaderUniformDataType.Vec4);

            var cam = Engine.Camera.Main!;
            camera = new Camera3D
            {
                Position = Handedness.ToRaylib(cam.Transform.Position),
                Target = Handedness.ToRaylib(cam.Transform.Position + cam.Transform.Forward),
                Up = Vector3.UnitY,
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            SetUniform("viewPos", camera.Position);

            foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
            {
                var m = r.Material;
                var tex = m.Texture is { } t ? TextureFor(t) : white;
                // Decides both draw order and depth writing. An alpha of 0.99 counts as
                // see-through, 0.997 as solid, unless the shader name already settles it.
                bool blend = m.ShaderName is "Ghost" or "Additive" || m.EffectiveColor.A < 0.995f;
                items.Add(new Item(MeshFor(r.Mesh), Handedness.ToRaylibMatrix(r.Transform.LocalToWorldMatrix), tex, blend));
            }
            // Scene order, see-through ones last, as the renderer draws them.
            var ordered = items.OrderBy(i => i.Blend).ToList();
            // OrderBy is stable and puts false before true, so solid items keep their scene order
            // and come first. Frame relies on this, as it turns depth writing off once, at the
            // first blended item. ToList has already copied the items, so clearing the list loses
            // nothing.
            items.Clear();
            items.AddRange(ordered);
            // Sixteen points along each system's forward axis, from 0 to 0.9 units away.
            foreach (var ps in GameObject.FindObjectsOfType<ParticleSystem>())
                for (int i = 0; i < 16; i++) billboards.Add(Handedness.ToRaylib(ps.Transform.Position + ps.Transform.Forward * (i * 0.06f)));

            // The layout has to be brought up to date before the rectangles are read, since they
            // are copied only once.
            UISystem.Current!.UpdateLayout();
            foreach (var g in GameObject.FindObjectsOfType<Graphic>())
            {
                var rect = UIRect.Of(g.GameObject)!.GetScreenRectTopLeft();
                var rr = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
                // A null Text marks a plain shape; Frame tells the two kinds apart by it.
                ui.Add(g is Engine.UI.Text text
                    ? new UiItem(rr, RaylibRenderer.ToRl(g.Color), text.PlainText, text.FontSize)
                    : new UiItem(rr, RaylibRenderer.ToRl(g.Color), null, 0));
            }
        }

        private void SetUniform(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);

        /// <summary>The same triangles the renderer uploads, so only the engine's own work differs.</summary>
        private Raylib_cs.Mesh MeshFor(EngineMesh mesh) => geometry.Get(mesh).Mesh;

        private Texture2D TextureFor(string name)
        {
            if (textures.TryGetValue(name, out var t)) return t;
            var px = ProceduralTextures.Create(name);
            // An unknown name gives the shared white texture without storing it in the table, so
            // Dispose unloads white once and not again through the table.
            if (px is null) return white;
            t = GpuCache.Upload(MipChain.Build(px.Rgba, px.Width, px.Height, 4));
            textures[name] = t;
            return t;
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(184, 204, 230, 255));
            Raylib.DrawRectangleGradientV(0, 0, Width, Height / 3, new RlColor(84, 124, 180, 255), new RlColor(184, 204, 230, 255));
            Raylib.BeginMode3D(camera);
            bool blending = false;
            foreach (var it in items)
            {
                // Blended items still test against depth but no longer write it, so they do not
                // hide what is drawn behind them later. The mask stays off for the billboards too.
                if (it.Blend && !blending) { Rlgl.DisableDepthMask(); blending = true; }
                // The diffuse colour is uploaded by every draw whatever its value: white stands in for the paint.
                Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, it.Texture);
                Raylib.DrawMesh(it.Mesh, material, it.Matrix);
            }
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var p in billboards) Raylib.DrawBillboard(camera, particle, p, 0.35f, RlColor.Orange);
            Raylib.EndBlendMode();
            // Billboards are collected in a batch, which must be drawn before depth writing comes
            // back on, or they could be drawn with it enabled.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            foreach (var u in ui)
            {
                if (u.Text is { } s) Raylib.DrawTextEx(host.Ui.Fonts.Pick(u.Size), s, new Vector2(u.Rect.X, u.Rect.Y), u.Size, 0, u.Color);
                else Raylib.DrawRectangleRounded(u.Rect, 0.2f, 8, u.Color);
            }
            // Swaps the buffers, so the presentation cost is part of the measured bare frame.
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            geometry.Dispose();
            foreach (var t in textures.Values) Raylib.UnloadTexture(t);
            Raylib.UnloadTexture(white);
            Raylib.UnloadShader(shader);
        }
    }
}
