/*
 * Turns the UI system's snapshot into quads in raylib's render batch. Draw prepares the fonts,
 * refreshes the layout, then walks the snapshot's nodes in order and sends their visible images
 * and texts through a matrix from local space to screen pixels. Images get convex parts from the
 * shape cache, which Fan cuts into triangles on the CPU. Texts put their matrix on the rlgl stack,
 * and Lines passes code points to the font drawer. The batch, the matrix stack and the code point
 * buffer are shared state, so drawing belongs on the thread that owns the window's GL context.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine.UI;
using EColor = StuntDrive.Engine.Color;
using RColor = Raylib_cs.Color;
using UIImage = StuntDrive.Engine.UI.Image;
using UIText = StuntDrive.Engine.UI.Text;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// Draws every enabled canvas of the current runtime over whatever is on screen. Call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, after the 3D pass. Without an open window
/// it does nothing; fonts and textures load on the first draw.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly ImageShapeCache shapes = new();
    /// <summary>
    /// Set once in the constructor: true where the caller passed null and this object made its own,
    /// which is what Dispose goes by.
    /// </summary>
    private readonly bool ownsFonts, ownsTextures;
    /// <summary>
    /// Scratch space for the run being drawn. ToCodepoints overwrites it and may replace it with a
    /// larger array, so its contents hold only until the next call.
    /// </summary>
    private int[] codepoints = new int[256];

    /// <summary>
    /// A caller that passes fonts or textures keeps ownership and has to dispose them itself, so
    /// several users can share one set.
    /// </summary>
    public UiRenderer(UiFonts? fonts = null, UiTextures? textures = null)
    {
        ownsFonts = fonts is null;
        ownsTextures = textures is null;
        Fonts = fonts ?? new UiFonts();
        Textures = textures ?? new UiTextures();
    }

    public UiFonts Fonts { get; }
    public UiTextures Textures { get; }
    /// <summary>Graphics drawn by the last call.</summary>
    public int DrawnGraphics { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        // Reset before the early returns, so a call without a runtime, window or canvas reports 0
        // instead of the previous count.
        DrawnGraphics = 0;
        var runtime = GameRuntime.Current;
        if (runtime is null || !Raylib.IsWindowReady()) return;
        var ui = runtime.GetSystem<UISystem>();
        if (ui is null || ui.Canvases.Count == 0) return;
        // Has to run before the refresh below, so that texts are laid out with the widths of the
        // font they are drawn with. The reference check avoids assigning the same measurer on each
        // frame.
        if (Fonts.EnsureLoaded() && Fonts.Measurer is { } m && !ReferenceEquals(TextLayout.Measurer, m)) TextLayout.Measurer = m;
        // glyphs that came in from the fallback font change the widths of the texts that wait for them
        if (Fonts.PollFallback() && Fonts.Measurer is { } again) TextLayout.Measurer = again;

        // A minimized window can report a size of zero; at least one pixel each way keeps the
        // layout from working with an empty screen.
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        // laid out and snapshotted again only where something changed since the frame began
        ui.Refresh(screen);
        var snapshot = ui.Snapshot;
        var caretText = ui.FocusedInputField?.TextComponent;
        // The caret blinks once a second: shown for the first 0.55 s, hidden for the remaining
        // 0.45 s.
        bool caretOn = Raylib.GetTime() % 1.0 < 0.55;

        // Batched vertices are drawn with the GL state in force when the batch is flushed.
        // Flushing here lets earlier drawing keep its culling, and the flush in the finally block
        // draws the UI before culling returns. With culling off, the y flip and mirrored poses
        // cannot hide polygons through their winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            var nodes = snapshot.Nodes;
            for (int n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                // Applied left to right: local to canvas, then canvas units to pixels with y
                // turned downwards, then a shift by the screen height so that canvas y 0 is the
                // bottom edge. At scale 2 on a screen 1080 high, canvas point (10, 20) lands on
                // pixel (20, 1040).
                var toPixels = node.Pose.ToCanvas * Matrix3x2.CreateScale(node.Pose.Scale, -node.Pose.Scale) * Matrix3x2.CreateTranslation(0, screen.Y);
                foreach (var c in node.GameObject.Components)
                {
                    if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
                    var color = g.DrawColor;
                    float alpha = color.A * node.Alpha;
                    // The text of the focused input field passes even when fully transparent,
                    // because DrawText still has to draw its caret.
                    if (alpha <= 0.002f && !(c is UIText && ReferenceEquals(c, caretText))) continue;
                    if (c is UIImage img) DrawImage(img, node.Pose, toPixels, color.WithAlpha(alpha));
                    else if (c is UIText txt) DrawText(txt, node.Pose, toPixels, color.WithAlpha(alpha), node.Alpha, caretOn && ReferenceEquals(txt, caretText));
                    DrawnGraphics++;
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Shade darkens only red, green and blue; alpha is left alone. White at shade 0.78 gives 199
    /// per channel. Clamping comes before the cast, since a value above 255 would otherwise wrap
    /// round in the byte.
    /// </summary>
    private static RColor ToRaylib(EColor c, float shade = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * shade * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    // --- Images ---------------------------------------------------------------------------------

    private void DrawImage(UIImage img, UIPose pose, Matrix3x2 toPixels, EColor color)
    {
        var r = pose.LocalRect;
        // Also keeps the aspect division below from dividing by zero.
        if (r.Width <= 0f || r.Height <= 0f) return;
        Texture2D? tex = null;
        // Built-in shape names never reach the texture loader, which would search the disk for
        // them and fall back to a placeholder.
        if (!string.IsNullOrEmpty(img.Sprite) && !img.IsBuiltInShape) tex = Textures.Get(img.Sprite!);

        var unit = new Rect(r.X, r.Y, r.Width, r.Height);
        if (tex is { } t && img.PreserveAspect && t.Height > 0)
        {
            float aspect = t.Width / (float)t.Height;
            // Shrinks the longer side and centres the result. A square texture in a 200 by 100
            // rectangle has aspect 1 against 2, so it becomes 100 wide and moves 50 to the right.
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; unit = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; unit = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        var unitToPixels = Matrix3x2.CreateScale(unit.Width, unit.Height) * Matrix3x2.CreateTranslation(unit.X, unit.Y) * toPixels;

        uint textureId = tex is { } texture ? texture.Id : 0u;
        var shape = shapes.For(img, r.Size);
        // Parts are drawn in index order, so a later one covers an earlier one.
        for (int i = 0; i < shape.PartCount; i++)
            Fan(shape.Points(i), unitToPixels, ToRaylib(color, shape.Shade(i)), textureId);
    }

    // Drawn as quads, like raylib's own textured shapes, so texture and mode state stay consistent in
    // the batch: each triangle of the cut is a quad whose last corner repeats its third.
    private static void Fan(ReadOnlySpan<Vector2> pts, Matrix3x2 unitToPixels, RColor color, uint textureId)
    {
        if (pts.Length < 3) return;
        bool textured = textureId != 0;
        // The limit also bounds the two stack allocations below, which grow with the number of
        // points.
        if (pts.Length > ConvexTriangles.MaxPoints) { FanWhole(pts, unitToPixels, color, textured, textureId); return; }
        int n = pts.Length;
        Span<Vector2> px = stackalloc Vector2[n];
        // A convex polygon of n points cuts into n - 2 triangles of three corner indices each: six
        // points need room for 12.
        Span<int> corners = stackalloc int[3 * (n - 2)];
        for (int i = 0; i < n; i++) px[i] = Vector2.Transform(pts[i], unitToPixels);
        int count = ConvexTriangles.Cut(px, corners);
        // Each triangle takes three indices but is sent as four vertices, so 12 indices make 16
        // vertices. The room is checked before Begin, so the batch is not flushed in the middle of
        // the shape.
        Rlgl.CheckRenderBatchLimit(count / 3 * 4);
        Rlgl.SetTexture(textured ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int t = 0; t < count; t += 3)
        {
            int a = corners[t], b = corners[t + 1], c = corners[t + 2];
            // The unit point supplies the texture coordinate and the pixel point the position;
            // both arrays share the same index.
            Vertex(pts[a], px[a], textured);
            Vertex(pts[b], px[b], textured);
            Vertex(pts[c], px[c], textured);
            Vertex(pts[c], px[c], textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A polygon too large to cut, fanned from its first point: quad (p0, pi, pi+1, pi+2) is two of its triangles.</summary>
    private static void FanWhole(ReadOnlySpan<Vector2> pts, Matrix3x2 unitToPixels, RColor color, bool textured, uint textureId)
    {
        // An upper bound on the vertices sent below: seven points reserve 16 and use 12.
        Rlgl.CheckRenderBatchLimit((pts.Length / 2 + 1) * 4);
        Rlgl.SetTexture(textured ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var p0 = Vector2.Transform(pts[0], unitToPixels);
        for (int i = 1; i + 1 < pts.Length; i += 2)
        {
            // With an even triangle count the last quad is full; with an odd one its last corner
            // repeats. Seven points give (0,1,2,3), (0,3,4,5) and (0,5,6,6).
            int last = Math.Min(i + 2, pts.Length - 1);
            Vertex(pts[0], p0, textured);
            Vertex(pts[i], Vector2.Transform(pts[i], unitToPixels), textured);
            Vertex(pts[i + 1], Vector2.Transform(pts[i + 1], unitToPixels), textured);
            Vertex(pts[last], Vector2.Transform(pts[last], unitToPixels), textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 unit, Vector2 px, bool textured)
    {
        // Unit space has y up while texture rows run from the top down, so v is flipped. The
        // untextured case samples the default white texture, where the coordinate makes no
        // difference.
        if (textured) Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(px.X, px.Y);
    }

    // --- Texts ----------------------------------------------------------------------------------

    private unsafe void DrawText(UIText text, UIPose pose, Matrix3x2 toPixels, EColor color, float groupAlpha, bool caret)
    {
        var r = pose.LocalRect;
        var layout = text.Layout(r.Width, r.Height);
        // Text space: x right, y down from the rectangle's upper-left corner, in canvas units.
        var textToPixels = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(r.X, r.YMax) * toPixels;
        // The square root of the area scale gives pixels per canvas unit, also under rotation; Abs
        // covers mirrored poses. A uniform scale of 2 has determinant 4 and gives 2. The font is
        // picked for this on-screen size while glyphs are still placed in canvas units.
        float pixelScale = MathF.Sqrt(MathF.Abs(textToPixels.GetDeterminant()));
        float lineBox = layout.FontSize * Fonts.EmScale;
        var font = Fonts.Pick(lineBox * pixelScale);
        var tint = text.StateTint;

        Rlgl.PushMatrix();
        // Rlgl reads the 16 floats column by column, so each row written here is one column: the x
        // axis, the y axis, z, and the translation.
        float* m = stackalloc float[16]
        {
            textToPixels.M11, textToPixels.M12, 0, 0,
            textToPixels.M21, textToPixels.M22, 0, 0,
            0, 0, 1, 0,
            textToPixels.M31, textToPixels.M32, 0, 1,
        };
        Rlgl.MultMatrixf(m);
        try
        {
            bool bold = text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            // Effects are drawn before the text itself so that it lies on top of them. Their alpha
            // is multiplied by the text's, so they fade along with it.
            foreach (var c in text.GameObject.Components)
            {
                if (c is not Shadow { Enabled: true } fx) continue;
                var ec = fx.EffectColor;
                var effect = new EColor(ec.R, ec.G, ec.B, ec.A * color.A);
                var d = new Vector2(fx.EffectDistance.X, -fx.EffectDistance.Y); // text space points down
                // An outline is four diagonal copies: a distance of (1, -1) gives offsets (1, 1),
                // (-1, -1), (1, -1) and (-1, 1).
                if (fx is Outline)
                    foreach (var o in (ReadOnlySpan<Vector2>)[d, -d, new(d.X, -d.Y), new(-d.X, d.Y)]) Lines(layout, font, lineBox, lineBox * pixelScale, o, bold, effect, tint, groupAlpha, forceColor: true);
                else Lines(layout, font, lineBox, lineBox * pixelScale, d, bold, effect, tint, groupAlpha, forceColor: true);
            }
            Lines(layout, font, lineBox, lineBox * pixelScale, Vector2.Zero, bold, color, tint, groupAlpha, forceColor: false);
            if (caret)
            {
                var (x, y, h) = layout.EndCaret(r.Width, text.Alignment);
                // Six percent of the font size, but at least 1.5 screen pixels so it stays visible
                // on small text. At pixel scale 1, font size 20 gives 1.5 and size 40 gives 2.4.
                // The inner Max avoids dividing by zero.
                float w = MathF.Max(1.5f / MathF.Max(pixelScale, 1e-3f), layout.FontSize * 0.06f);
                // The x limit keeps a caret after a full line inside the right edge. Taking the
                // larger alpha keeps it visible when the text's own colour is transparent.
                Raylib.DrawRectangleRec(new Rectangle(MathF.Min(x, r.Width - w), y + h * 0.12f, w, h * 0.76f), ToRaylib(color.WithAlpha(MathF.Max(color.A, groupAlpha))));
            }
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Draws one pass of the whole layout, shifted by the offset. With forceColor, runs lose their
    /// own colours, so shadows and outlines come out in one colour. Otherwise a run's own colour is
    /// multiplied by the state tint and group alpha here, while the passed colour already includes
    /// the fade.
    /// </summary>
    private void Lines(TextLayoutResult layout, Font font, float lineBox, float pixelHeight, Vector2 offset, bool bold, EColor color, EColor tint, float groupAlpha, bool forceColor)
    {
        float lead = (layout.LineHeight - lineBox) * 0.5f; // extra line spacing splits above and below
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var runs = line.Runs;
            for (int ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                var rc = !forceColor && run.Color is { } own
                    ? new EColor(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A * groupAlpha)
                    : color;
                if (rc.A <= 0.002f) continue;
                int n = ToCodepoints(run.Text);
                var at = new Vector2(line.X + run.X, line.Y + lead) + offset;
                // Taken after ToCodepoints, which may have replaced the array.
                var cps = codepoints.AsSpan(0, n);
                Fonts.DrawCodepoints(font, cps, at, lineBox, layout.FontSize, pixelHeight, ToRaylib(rc));
                // Bold is a second copy shifted right by 4.5% of the font size, 1.8 units at size
                // 40.
                if (bold) Fonts.DrawCodepoints(font, cps, at + new Vector2(layout.FontSize * 0.045f, 0), lineBox, layout.FontSize, pixelHeight, ToRaylib(rc));
            }
        }
    }

    private int ToCodepoints(string s)
    {
        // One slot per UTF-16 unit is enough, since a rune takes one or two units: a letter
        // followed by an emoji has length 3 but yields 2 code points. Growing to at least double
        // keeps reallocations rare.
        if (codepoints.Length < s.Length) codepoints = new int[Math.Max(s.Length, codepoints.Length * 2)];
        int n = 0;
        foreach (var rune in s.EnumerateRunes()) codepoints[n++] = rune.Value;
        return n;
    }

    public void Dispose()
    {
        if (ownsFonts) Fonts.Dispose();
        if (ownsTextures) Textures.Dispose();
    }
}
