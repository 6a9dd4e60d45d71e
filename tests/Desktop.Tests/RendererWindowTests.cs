/*
 * Builds small scenes, draws them in the shared test window and judges the renderer by the pixels
 * read back and by its own counters. A test calls Open first, which sets the host and runtime the
 * helpers rely on, then adds a camera and boxes. Frame ticks the runtime and draws; Redraw draws
 * the same state again without a tick. The merging tests compare a frame with one drawn piece by
 * piece through DifferingFromPlain, and two tests count the bytes allocated while drawing.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using EngineColor = StuntDrive.Engine.Color;
using Mesh = StuntDrive.Engine.Mesh;

namespace StuntDrive.Desktop.Tests;

/// <summary>Draws small scenes in a real window and reads the pixels back.</summary>
public sealed class RendererWindowTests : IDisposable
{
    private const int W = SharedWindow.Width, H = SharedWindow.Height;
    private DesktopHost? host;
    private GameRuntime? runtime;

    public void Dispose()
    {
        // Only the runtime belongs to the test; the host is the shared window's and stays open for
        // the others. The runtime is still null if a test failed before Open.
        runtime?.Dispose();
    }

    private void Open()
    {
        host = SharedWindow.Host;
        runtime = new GameRuntime();
        // The render settings are static, so what an earlier test set would otherwise carry over
        // into this one. Fog is then switched off, as it would tint the colours the tests compare
        // with fixed limits.
        RenderSettings.Reset();
        RenderSettings.Fog = false;
    }

    private static Camera AddCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        // A plain black background lets the tests tell a drawn object from empty screen by colour
        // alone.
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = EngineColor.Black;
        return cam;
    }

    private static MeshRenderer AddBox(Vector3 position, EngineColor color, string shader = "Unlit", Mesh? mesh = null, Vector3? scale = null)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        // Without a mesh or scale given, the piece is a box of scale 1. Colour and shader go to
        // the renderer's own Material property, which tests change later through the returned
        // renderer.
        r.Mesh = mesh ?? Mesh.Box;
        r.Material.Color = color;
        r.Material.ShaderName = shader;
        return r;
    }

    /// <summary>Tick, draw and read the frame back as RGB rows (top row first).</summary>
    /// <summary>Pixels of <paramref name="drawn"/> that differ from the same scene drawn again with every piece on its own.</summary>
    private int DifferingFromPlain((byte r, byte g, byte b)[,] drawn)
    {
        host!.Renderer.Batching = false;
        // Frame ticks before it draws, so the plain picture is one tick younger than the one
        // passed in. The comparison therefore holds only for scenes in which nothing moves by
        // itself. Batching is switched on again afterwards, as the callers go on testing merged
        // drawing.
        var plain = Frame();
        host.Renderer.Batching = true;
        int differing = 0;
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) if (drawn[y, x] != plain[y, x]) differing++;
        return differing;
    }

    private (byte r, byte g, byte b)[,] Frame()
    {
        runtime!.Tick(1f / 60f);
        return Redraw();
    }

    private static (float x, float y) Centroid((byte r, byte g, byte b)[,] px, Func<(byte r, byte g, byte b), bool> match)
    {
        double sx = 0, sy = 0; int n = 0;
        for (int y = 0; y < px.GetLength(0); y++)
            for (int x = 0; x < px.GetLength(1); x++)
                if (match(px[y, x])) { sx += x; sy += y; n++; }
        // More than 20 matching pixels are asked for, so an object that is missing or only a speck
        // fails here, and the division below never has a zero count.
        Assert.True(n > 20, "the object is not on screen");
        return ((float)(sx / n), (float)(sy / n));
    }

    [WindowFact]
    public void A_camera_looking_down_plus_z_sees_plus_x_on_the_right_and_plus_y_up()
    {
        Open();
        AddCamera(Vector3.Zero, Vector3.Zero);
        AddBox(new Vector3(2.5f, 0, 8), new EngineColor(1, 0, 0));
        AddBox(new Vector3(-2.5f, 0, 8), new EngineColor(0, 0, 1));
        AddBox(new Vector3(0, 2.5f, 8), new EngineColor(0, 1, 0));
        var px = Frame();
        var red = Centroid(px, c => c.r > 200 && c.g < 60 && c.b < 60);
        var blue = Centroid(px, c => c.b > 200 && c.r < 60 && c.g < 60);
        var green = Centroid(px, c => c.g > 200 && c.r < 60 && c.b < 60);
        // Columns grow to the right and rows grow downwards, so +Y up means a row number smaller
        // than H / 2. The 20 pixels of margin keep an object near the middle from passing.
        Assert.True(red.x > W / 2f + 20 && blue.x < W / 2f - 20, $"+X should be right: red at {red.x}, blue at {blue.x}");
        Assert.True(green.y < H / 2f - 20, $"+Y should be up: green at row {green.y}");
    }

    [WindowFact]
    public void Lighting_follows_the_sun_and_fog_swallows_distance()
    {
        Open();
        AddCamera(new Vector3(0, 0, -6), Vector3.Zero);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(0, 90, 0); // shining towards +X: lights faces turned to -X
        // Turned by 45 degrees, the box points an edge at the camera, so one face lies on either
        // side of the middle column and can be sampled 25 pixels away from it.
        AddBox(Vector3.Zero, EngineColor.White, "Standard", scale: new Vector3(2, 2, 2)).Transform.EulerAngles = new Vector3(0, 45, 0);
        RenderSettings.AmbientLight = new EngineColor(0.1f, 0.1f, 0.1f);
        var px = Frame();
        // The box shows two faces: its left one (towards -X) is lit, its right one is in shade.
        var left = px[H / 2, W / 2 - 25];
        var right = px[H / 2, W / 2 + 25];
        Assert.True(left.r > right.r + 80, $"lit face {left.r}, shaded face {right.r}");

        RenderSettings.Fog = true;
        RenderSettings.FogColor = new EngineColor(0, 1, 0);
        RenderSettings.FogDensity = 0.5f;
        // The same pixel as the lit face above, so the change in colour comes from the fog alone.
        var fogged = Frame()[H / 2, W / 2 - 25];
        Assert.True(fogged.g > 200 && fogged.r < 60, $"at 6 m with dense green fog the box should be green, was {fogged}");
    }

    [WindowFact]
    public void Merged_pieces_that_move_change_colour_or_go_show_it_in_the_next_frame()
    {
        Open();
        AddCamera(new Vector3(0, 0, -12), Vector3.Zero);
        // enough still pieces for the renderer to think merging worth it, each in its own paint: merged all the same
        var boxes = Enumerable.Range(0, 10).Select(i => AddBox(new Vector3(-4.5f + i, 0, 0), new EngineColor(0.1f * i, 0.3f, 1f - 0.1f * i), scale: new Vector3(0.6f))).ToArray();
        for (int i = 0; i < 45; i++) Frame(); // three quarters of a second unmoved
        Assert.True(host!.Renderer.Batched >= boxes.Length, $"only {host.Renderer.Batched} of {boxes.Length} still boxes were merged");

        // The changes add up: box 0 stays moved while box 1 is recoloured, and so on. Every one
        // touches another box, so each starts from a piece not altered before.
        var changes = new (string what, Action change)[]
        {
            ("moved", () => boxes[0].Transform.Position += new Vector3(0, 3, 0)),
            ("recoloured", () => boxes[1].Material.Color = EngineColor.Green),
            ("switched off", () => boxes[2].GameObject.SetActive(false)),
            ("renderer disabled", () => boxes[3].Enabled = false),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // Frame runs as the argument, before batching is switched off inside the call. It is
            // thus the very first merged-mode frame after the change, with no time to settle, and
            // a stale merged mesh would show.
            int differing = DifferingFromPlain(Frame());
            Assert.True(differing <= 4, $"box {what}: {differing} pixels differ from the frame drawn piece by piece");
        }
    }

    [WindowFact]
    public void Many_pieces_settling_at_once_are_merged_a_group_per_frame_and_drawn_alone_until_then()
    {
        Open();
        AddCamera(new Vector3(7, 4, -20), new Vector3(10, 0, 0));
        // three map cells far apart, each one group too big to join beside another in the same frame
        const int perGroup = 300;
        float[] cells = [0f, 60f, 120f];
        // A group is 20 columns by 15 rows at 0.6 spacing: for the cell at 60 it runs from x = 61
        // to 72.4 and from y = 0 to 8.4, far from the next group at 121.
        foreach (float x in cells)
            for (int i = 0; i < perGroup; i++)
                AddBox(new Vector3(x + 1f + (i % 20) * 0.6f, (i / 20) * 0.6f, 0), new EngineColor(i % 7 / 7f, 0.4f, 1f - i % 5 / 5f), scale: new Vector3(0.4f));
        var joined = new List<int>();
        // Stops at the first frame that joins anything, to catch the state in which one group is
        // merged and the others are not. The limit of 60 frames is one second of game time.
        for (int i = 0; i < 60 && host!.Renderer.JoinedVertices == 0; i++) Frame();
        joined.Add(host!.Renderer.JoinedVertices);
        Assert.True(joined[0] > 0, "nothing was joined after a second unmoved");
        // Exactly 300 of the 900 boxes: had a second group been joined in the same frame, this
        // would be 600.
        Assert.Equal(perGroup, host.Renderer.Batched);

        // the frame half merged looks like the frame drawn piece by piece
        var half = Frame();
        // This frame may have joined a group or none; a zero is filtered out in the last check.
        joined.Add(host.Renderer.JoinedVertices);
        int differing = DifferingFromPlain(half);
        Assert.True(differing <= 4, $"{differing} pixels differ from the frame drawn piece by piece");

        // the rest follow, one group a frame
        for (int i = 0; i < 60 && host.Renderer.Batched < cells.Length * perGroup; i++)
        {
            Frame();
            if (host.Renderer.JoinedVertices > 0) joined.Add(host.Renderer.JoinedVertices);
        }
        Assert.Equal(cells.Length * perGroup, host.Renderer.Batched);
        // The groups hold equally many boxes of the same mesh, so equal vertex counts mean one
        // group per joining frame. Two groups in one frame would give twice the first count.
        Assert.All(joined.Where(v => v > 0), v => Assert.Equal(joined[0], v));
    }

    [WindowFact]
    public void Pieces_that_keep_moving_end_up_drawn_alone_while_the_still_ones_stay_merged()
    {
        Open();
        // all in one map cell, so every still box has partners to merge with
        AddCamera(new Vector3(5, 1.2f, -14), Vector3.Zero);
        var boxes = Enumerable.Range(0, 20).Select(i => AddBox(new Vector3(0.25f + i * 0.5f, i % 2 == 0 ? 0.6f : 1.8f, 0), EngineColor.Red, scale: new Vector3(0.4f))).ToArray();
        // Nine of the twenty boxes are moved again and again, which leaves eleven that never move.
        var restless = boxes.Take(9).ToArray();
        void Settle() { for (int i = 0; i < 45; i++) Frame(); }
        // The step is tiny, but a frame is drawn at once so that the renderer meets each nudge as
        // a move of its own. Settle then draws 45 frames, or 0.75 s, without movement.
        void Nudge() { foreach (var b in restless) b.Transform.Position += new Vector3(0, 0, 0.01f); Frame(); }

        Settle();
        Assert.Equal(boxes.Length, host!.Renderer.Batched);
        // Moved once, the restless pieces settle and are merged again; moved twice, they are left alone.
        Nudge(); Settle();
        Assert.Equal(boxes.Length, host.Renderer.Batched);
        // With the nudge above this makes four. Settling no longer brings the nine back, so 20 - 9
        // = 11 boxes stay merged.
        for (int round = 0; round < 3; round++) { Nudge(); Settle(); }
        Assert.Equal(boxes.Length - restless.Length, host.Renderer.Batched);

        int differing = DifferingFromPlain(Frame());
        Assert.True(differing <= 4, $"{differing} pixels differ from the frame drawn piece by piece");
    }

    /// <summary>The frame as it stands (no tick), read back as RGB rows.</summary>
    private (byte r, byte g, byte b)[,] Redraw()
    {
        Raylib.BeginDrawing();
        host!.Renderer.Draw(runtime!, W, H);
        // raylib collects some draw calls and sends them later; they must be flushed before the
        // read-back or they would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        // Read before EndDrawing, which swaps the buffers; after the swap the back buffer need not
        // hold this frame any more.
        var img = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Indexed by row first, then column, so a pixel is px[y, x].
        var px = new (byte, byte, byte)[img.Height, img.Width];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = Raylib.GetImageColor(img, x, y);
                px[y, x] = (c.R, c.G, c.B);
            }
        // The image lives in native memory that the garbage collector does not free.
        Raylib.UnloadImage(img);
        return px;
    }

    [WindowFact]
    public void Particle_sprites_trimmed_to_their_visible_texels_draw_the_picture_of_whole_ones()
    {
        Open();
        var cam = AddCamera(new Vector3(0, 1.5f, -4), new Vector3(12, 0, 0));
        cam.BackgroundColor = new EngineColor(0.2f, 0.25f, 0.4f);
        AddBox(new Vector3(0.6f, 0.5f, 2f), new EngineColor(0.8f, 0.2f, 0.2f), shader: "Standard");
        AddBox(new Vector3(0, -0.5f, 0), new EngineColor(0.4f, 0.4f, 0.4f), shader: "Standard", scale: new Vector3(20, 1, 20));
        // Bursts near and far (large and small on screen), in both blend modes, from a soft dot, smoke and flame sheets.
        (string? texture, bool additive, Vector3 at, float size)[] bursts =
        [
            (null, true, new Vector3(-0.8f, 1f, -1.5f), 0.9f),
            ("smoke", false, new Vector3(1.2f, 1.2f, 0f), 1.2f),
            ("flame", false, new Vector3(-1.5f, 0.8f, 1f), 0.8f),
            ("flash", true, new Vector3(0.5f, 0.6f, 1f), 0.6f),
            (null, true, new Vector3(3f, 1f, 25f), 0.5f),
        ];
        var systems = new List<ParticleSystem>();
        foreach (var (texture, additive, at, size) in bursts)
        {
            var go = new GameObject("Burst");
            go.Transform.Position = at;
            var ps = go.AddComponent<ParticleSystem>();
            ps.Texture = texture;
            ps.Additive = additive;
            // No particles come by themselves, so the count is fixed by Emit: five bursts of 40
            // make the 200 billboards checked below.
            ps.EmissionRate = 0;
            ps.StartSize = size;
            ps.StartSpeed = 1.5f;
            ps.StartLifetime = 1.2f;
            ps.Spread = 1f;
            ps.StartColor = new EngineColor(1f, 0.6f, 0.2f);
            systems.Add(ps);
        }
        runtime!.Tick(1f / 60f);
        foreach (var ps in systems) ps.Emit(40);
        // Twenty ticks are a third of a second, well inside the 1.2 s lifetime: the sprites have
        // spread out and none has expired.
        for (int i = 0; i < 20; i++) runtime.Tick(1f / 60f);

        // The comparison says something about trimming only once the outlines exist, so the test
        // waits up to ten seconds for them.
        Assert.True(SpinWait.SpinUntil(() => host!.Renderer.ParticleOutlinesReady, TimeSpan.FromSeconds(10)), "the sprite outlines were never worked out");
        host!.Renderer.TrimmedParticles = false;
        var whole = Redraw();
        host.Renderer.TrimmedParticles = true;
        // Redraw does not tick, so both pictures show the particles at the same places and differ
        // only by the trimming.
        var trimmed = Redraw();
        Assert.Equal(200, host.Renderer.Billboards);

        int differing = 0, worst = 0, lit = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (a, b) = (whole[y, x], trimmed[y, x]);
                // The largest difference over the three channels: (100, 50, 20) against (101, 48,
                // 20) gives 2.
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                if (d > 0) differing++;
                worst = Math.Max(worst, d);
            }
        foreach (var ps in systems) ps.Clear();
        // The scene without particles shows which pixels the bursts change at all. Their number,
        // lit, is the measure for the tolerance below.
        var bare = Redraw();
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) if (whole[y, x] != bare[y, x]) lit++;
        // Guards against an empty comparison: bursts that were off screen or tiny would match in
        // both modes without proving anything.
        Assert.True(lit > W * H / 10, $"the bursts cover only {lit} pixels");
        // Rounding where the same texels are reached through other triangles moves a few pixels by a level or two.
        Assert.True(worst <= 2 && differing <= lit / 200, $"{differing} of {lit} pixels under the bursts differ, by up to {worst} levels");
    }

    [WindowFact]
    public void A_group_broken_by_a_moving_piece_is_joined_again_in_its_old_buffers_without_garbage()
    {
        Open();
        AddCamera(new Vector3(5, 1.2f, -14), Vector3.Zero);
        var boxes = Enumerable.Range(0, 20).Select(i => AddBox(new Vector3(0.25f + i * 0.5f, i % 2 == 0 ? 0.6f : 1.8f, 0), new EngineColor(i % 4 / 4f, 0.5f, 1f - i % 3 / 3f), scale: new Vector3(0.4f))).ToArray();
        long drawn = 0;
        // Only the renderer's work is counted: the frame's tick is the game's business.
        void Draw()
        {
            runtime!.Tick(1f / 60f);
            // The counter covers this thread only and never goes down, so the difference is what
            // was allocated here even if a collection runs in between.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            host!.Renderer.Draw(runtime, W, H);
            Raylib.EndDrawing();
            drawn += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A stretch of wall knocked a little: its pieces leave the group, the rest join again at once and
        // the moved ones join up once they have settled too.
        void KnockAndSettle(int from)
        {
            // The two knocks move boxes 0 to 7 and then 8 to 15. No box moves twice, because
            // pieces that keep moving are left out of merging and the count of 20 would not be
            // reached again.
            for (int i = from; i < from + 8; i++) boxes[i].Transform.Position += new Vector3(0, 0, 0.02f);
            for (int i = 0; i < 45; i++) Draw();
        }

        for (int i = 0; i < 45; i++) Draw();
        Assert.Equal(boxes.Length, host!.Renderer.Batched);
        // The first knock makes the few things kept for later (a second group's mesh).
        KnockAndSettle(0);
        Assert.Equal(boxes.Length, host.Renderer.Batched);
        int reused = host.Renderer.ReusedMergedMeshes;
        // Starts the count afresh, so that only the second knock has to do without allocations.
        drawn = 0;
        KnockAndSettle(8);

        Assert.Equal(boxes.Length, host.Renderer.Batched);
        Assert.True(host.Renderer.ReusedMergedMeshes > reused, "the pieces were joined again into a new GPU mesh, not into one kept from the broken group");
        // Not a single byte may be allocated over the 45 frames, which include breaking the group
        // and joining it again.
        Assert.Equal(0, drawn);
        int differing = DifferingFromPlain(Frame());
        Assert.True(differing <= 4, $"{differing} pixels differ from the frame drawn piece by piece");
    }

    [WindowFact]
    public void A_busy_scene_in_steady_play_is_drawn_without_garbage()
    {
        Open();
        var cam = AddCamera(new Vector3(0, 2, -12), new Vector3(8, 0, 0));
        // The scene mixes image effect, still merged boxes, a see-through box, a turning box, text
        // and particles, so that an allocation in the drawing of one of them shows up in the
        // total.
        cam.GameObject.AddComponent<RadialBlurEffect>().BlurScale = 0.1f;
        for (int i = 0; i < 12; i++) AddBox(new Vector3(-5.5f + i, 0, 0), new EngineColor(i / 12f, 0.5f, 0.8f), "Standard", scale: new Vector3(0.8f));
        AddBox(new Vector3(0, 1, -2), new EngineColor(0.2f, 0.6f, 1f, 0.4f), "Ghost");
        var spinner = AddBox(new Vector3(3, 2, -1), EngineColor.Red);
        var tag = new GameObject("Tag");
        tag.Transform.Position = new Vector3(-2, 2, 0);
        var text = tag.AddComponent<TextMesh>();
        text.Text = "玩家 Player1";
        text.CharacterSize = 0.5f;
        var flames = new GameObject("Flames");
        flames.Transform.Position = new Vector3(2, 1, -1);
        var ps = flames.AddComponent<ParticleSystem>();
        ps.Texture = "flame:2x2";
        ps.EmissionRate = 60f;
        long drawn = 0;
        void Draw()
        {
            spinner.Transform.EulerAngles += new Vector3(0, 3, 0);
            runtime!.Tick(1f / 60f);
            Raylib.BeginDrawing();
            // Only the renderer's Draw lies between the two readings; the tick and the raylib
            // frame calls are left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host!.Renderer.Draw(runtime, W, H);
            drawn += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        // One second to warm up: the boxes settle and merge, and what is created on first use
        // exists before counting starts.
        for (int i = 0; i < 60; i++) Draw();

        drawn = 0;
        for (int i = 0; i < 60; i++) Draw();
        // Shows that merged pieces and particles really were drawn, so that zero bytes is not the
        // result of an idle scene.
        Assert.True(host!.Renderer.Batched >= 12 && host.Renderer.Billboards > 0, $"{host.Renderer.Batched} merged, {host.Renderer.Billboards} billboards");
        Assert.Equal(0, drawn);
    }

    [WindowFact]
    public void Ghost_material_lets_what_is_behind_show_through()
    {
        Open();
        AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        AddBox(new Vector3(0, 0, 3), new EngineColor(1, 0, 0), scale: new Vector3(4, 4, 0.2f));
        var ghost = AddBox(Vector3.Zero, new EngineColor(0, 0.4f, 1f, 0.4f), "Ghost");
        var c = Frame()[H / 2, W / 2];
        // The ghost's own colour has no red, so red at this pixel can only come from the wall
        // behind it.
        Assert.True(c.r > 60 && c.b > 60, $"ghost over red should mix both, was {c}");
        ghost.Material.ShaderName = "Unlit";
        ghost.Material.Color = new EngineColor(0, 0.4f, 1f);
        var solid = Frame()[H / 2, W / 2];
        Assert.True(solid.r < 20, $"an opaque box hides the red, was {solid}");
    }

    [WindowFact]
    public void Texture_offset_steps_a_flip_book()
    {
        Open();
        AddCamera(new Vector3(0, 3, 0), new Vector3(90, 0, 0));
        var plane = AddBox(Vector3.Zero, EngineColor.White, mesh: Mesh.Plane, scale: new Vector3(4, 1, 4));
        plane.Material.Texture = "checker:2";
        (byte r, byte g, byte b) Sample() => Frame()[H / 2 - 30, W / 2 - 30];
        var before = Sample();
        plane.Material.MainTextureOffset = new Vector2(0.5f, 0);
        var after = Sample();
        plane.Material.MainTextureOffset = new Vector2(1f, 0);
        var wrapped = Sample();
        Assert.True(Math.Abs(before.r - after.r) > 60, $"half a sheet over the cell changes: {before} -> {after}");
        Assert.True(Math.Abs(before.r - wrapped.r) < 10, $"a whole sheet over it is the same cell: {before} -> {wrapped}");
    }

    [WindowFact]
    public void Radial_blur_smears_the_picture_a_frame_later()
    {
        Open();
        var cam = AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        AddBox(new Vector3(1.5f, 0, 0), EngineColor.White, scale: new Vector3(0.3f, 3, 0.3f));
        static int Greys((byte r, byte g, byte b)[,] px)
        {
            int n = 0;
            // Background and box are black and white, so values from 31 to 219 on the middle row
            // are found only where the two are mixed.
            for (int x = 0; x < W; x++) { var c = px[H / 2, x]; if (c.r is > 30 and < 220) n++; }
            return n;
        }
        int sharp = Greys(Frame());
        var blur = cam.GameObject.AddComponent<RadialBlurEffect>();
        blur.BlurScale = 0.3f;
        // This frame is thrown away: the effect works on the previous frame's picture, so the
        // smear is judged on the next one.
        Frame();
        int smeared = Greys(Frame());
        Assert.True(smeared > sharp + 10, $"blur should soften the edges: {sharp} grey pixels before, {smeared} after");
        blur.Enabled = false;
        // Switching the effect off must show in the very next frame, with at most two grey pixels
        // more than at the start.
        Assert.True(Greys(Frame()) <= sharp + 2);
    }
}
