/*
 * Draws interface elements in a real window and checks the pixels that come out. Each test builds
 * a canvas from the engine's elements, ticks the runtime so that input and layout take effect,
 * lets UiRenderer draw between BeginDrawing and EndDrawing, and then either reads the screen back
 * or counts allocated bytes. Center, Ink and Mask turn layout rectangles and screenshots into
 * values to compare. Positions are offsets from the middle of a 1280 by 720 window with y up,
 * while screenshots count from the top left.
 */
using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.UI;
using StuntDrive.Engine.UI;
using EColor = StuntDrive.Engine.Color;
using UIImage = StuntDrive.Engine.UI.Image;
using UIText = StuntDrive.Engine.UI.Text;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>A test that needs a real window; skipped with the reason when there is no display.</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        // Setting Skip makes xunit report the test as skipped, with this text as the reason. An
        // empty DISPLAY counts as none.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" to draw the UI in a real window";
    }
}

public sealed class UiWindowTests : IDisposable
{
    private const string Title = "关卡 3";
    private const string Hint = "提示：硬币不足！点击上方“+”观看视频可获取5000硬币。";
    private static readonly EColor TitleColor = EColor.White;
    private static readonly EColor HintColor = new(1f, 0.85f, 0.1f);
    /// <summary>
    /// The runtime reads its input from here, so tests move the mouse and type without touching the
    /// window's own devices.
    /// </summary>
    private readonly ScriptedInputSource input = new();
    private readonly GameRuntime runtime;

    /// <summary>
    /// xunit creates a new instance for each test, so every test gets its own runtime and input.
    /// </summary>
    public UiWindowTests()
    {
        Log.ToConsole = false;
        runtime = new GameRuntime(new RuntimeOptions { InputSource = input });
    }

    [UiWindowFact]
    public void Panel_with_chinese_texts_draws_the_glyphs_where_the_layout_puts_them()
    {
        // Host is read only for its effect: the raylib calls below need an open window.
        _ = SharedWindow.Host;
        {
            // Disposed at the end of the block, thus before Dispose takes down the runtime.
            using var renderer = new UiRenderer();
            var canvas = new CanvasRoot { Name = "Panel canvas" }.Build<Canvas>();
            var panel = new Picture { Name = "Panel", Color = new EColor(0.08f, 0.12f, 0.25f, 0.95f), Sprite = "rounded", Size = new Vector2(900, 460) }.Build<StuntDrive.Engine.UI.Image>(canvas.Transform);
            panel.CornerRadius = 24;
            var title = new Label { Name = "Level", Text = Title, FontSize = 64, Color = TitleColor, Size = new Vector2(800, 100) }.Build<Text>(panel.Transform);
            UIRect.Ensure(title.GameObject).AnchoredPosition = new Vector2(0, 150);
            var outline = title.GameObject.AddComponent<Outline>();
            // Differs from the colours of the title, hint and panel, so the outline's pixels can
            // be counted by themselves.
            outline.EffectColor = new EColor(0.9f, 0.2f, 0.2f);
            outline.EffectDistance = new Vector2(2, -2);
            // At 30 units a character, the hint is too long for a width of 600 and has to wrap.
            var hint = new Label { Name = "Hint", Text = Hint, FontSize = 30, Alignment = TextAnchor.UpperLeft, Color = HintColor, Size = new Vector2(600, 100) }.Build<Text>(panel.Transform);
            UIRect.Ensure(hint.GameObject).AnchoredPosition = new Vector2(0, 30);
            var fill = new Picture { Name = "Countdown", Color = new EColor(0.2f, 0.8f, 0.3f), Sprite = "circle", Size = new Vector2(120, 120) }.Build<StuntDrive.Engine.UI.Image>(panel.Transform);
            fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Radial360; fill.FillOrigin = FillOrigin.RadialTop; fill.FillAmount = 0.75f;
            UIRect.Ensure(fill.GameObject).AnchoredPosition = new Vector2(-330, -140);
            var button = new PushButton { Name = "Watch", Text = "观看视频", Color = new EColor(0.9f, 0.3f, 0.2f), Size = new Vector2(260, 80), FontSize = 30 }.Build<Button>(panel.Transform);
            UIRect.Ensure(button.GameObject).AnchoredPosition = new Vector2(0, -140);
            var name = new TextBox { Name = "Name", Placeholder = "Name" }.Build<InputField>(panel.Transform);
            UIRect.Ensure(name.GameObject).AnchoredPosition = new Vector2(300, -140);
            UIRect.Ensure(name.GameObject).SizeDelta = new Vector2(220, 60);
            var bar = new Bar { Name = "Bar", Size = new Vector2(300, 20) }.Build<Slider>(panel.Transform);
            bar.Value = 0.4f;
            UIRect.Ensure(bar.GameObject).AnchoredPosition = new Vector2(0, -60);

            // Press on the button through the model (not the window's mouse): its tint must show.
            input.MoveMouse(Center(button.GameObject) + new Vector2(0, 30));
            // The button is held and never released, so it is still pressed in the screenshot. The
            // pointer is 30 off the centre, inside the button's half height of 40.
            input.SetMouseButton(0, true);
            var screenshot = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-panel.png");
            Directory.CreateDirectory(Path.GetDirectoryName(screenshot)!);
            // Needs a starting value, because the compiler cannot tell that the loop will assign
            // it.
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 4; frame++)
            {
                runtime.Tick(1 / 60f);
                // The field is activated before the text is typed, and both follow the first tick;
                // the later ticks pass the characters on.
                if (frame == 0) { name.ActivateInputField(); input.Type("Player1"); }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 40, 255));
                renderer.Draw(1280, 720);
                // Taken before EndDrawing, which swaps the buffers; after that the drawn frame
                // need not be readable any more.
                if (frame == 3) shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }
            try
            {
                // Saved ahead of the checks, so the picture is there to look at when one of them
                // fails.
                Raylib.ExportImage(shot, screenshot);
                Assert.False(renderer.Fonts.UsingFallback, "the shipped font did not load");
                // The layout must measure with the real font; estimated widths would make the
                // position checks below meaningless.
                var m = Assert.IsType<RaylibTextMeasurer>(TextLayout.Measurer);
                Assert.All((Title + Hint).EnumerateRunes(), r => Assert.True(m.Has(r.Value), $"'{r}' has no glyph"));
                // The typed text must have gone through the input field into its text component.
                Assert.Equal("Player1", name.TextComponent!.Value);
                Assert.True(renderer.DrawnGraphics >= 10, $"drew {renderer.DrawnGraphics} graphics");

                // Text-coloured pixels inside each text's rectangle, and the ink centred where alignment says.
                var titleRect = UIRect.Ensure(title.GameObject).GetScreenRectTopLeft();
                var (titleInk, titleBox) = Ink(shot, titleRect, TitleColor);
                Assert.True(titleInk > 600, $"only {titleInk} title-coloured pixels in {titleRect}");
                var titleLayout = title.CurrentLayout();
                Assert.InRange(titleBox.Center.X, titleRect.Center.X - 6, titleRect.Center.X + 6);
                // Ink is usually a little narrower than the layout, since glyphs have blank
                // margins at their sides, so the lower limit is looser than the upper one.
                Assert.InRange(titleBox.Width, titleLayout.Width * 0.85f, titleLayout.Width * 1.02f);
                Assert.True(Ink(shot, titleRect, outline.EffectColor).count > 200, "the title's outline is missing");

                var hintRect = UIRect.Ensure(hint.GameObject).GetScreenRectTopLeft();
                var (hintInk, hintBox) = Ink(shot, hintRect, HintColor);
                Assert.True(hintInk > 1500, $"only {hintInk} hint-coloured pixels in {hintRect}");
                Assert.Equal(2, hint.CurrentLayout().Lines.Count); // wrapped to two lines at 600 units
                Assert.True(hintBox.Height > 50, $"hint ink {hintBox} should span two lines");
                Assert.InRange(hintBox.X, hintRect.X, hintRect.X + 8); // left aligned

                // Nothing yellow beside the hint: the layout's wrapping is what got drawn.
                var beside = new Rect(hintRect.XMax + 2, hintRect.Y, 140, hintRect.Height);
                // The hint box covers x from 340 to 940, so the strip from 942 to 1082 still lies
                // on the panel, which ends at 1090. Text drawn without wrapping would run into it.
                Assert.Equal(0, Ink(shot, beside, HintColor).count);

                // The pressed button shows its pressed tint (0.78 of its colour) away from its label.
                var pressedPixel = Raylib.GetImageColor(shot, (int)Center(button.GameObject).X - 110, (int)Center(button.GameObject).Y);
                // The pixel was read 110 left of the centre: inside the button's half width of
                // 130, and beyond the label, whose four characters at size 30 reach about 60.
                Assert.Equal(SelectionState.Pressed, button.CurrentState);
                Assert.InRange((int)pressedPixel.R, 170, 190); // 0.9 * 200/255 * 255 ≈ 180
            }
            finally { Raylib.UnloadImage(shot); }
        }
    }

    /// <summary>
    /// Each element gets its own area of the window, so a sampled pixel can belong to one element
    /// only.
    /// </summary>
    [UiWindowFact]
    public void Rotated_faded_and_shaped_elements_draw_where_their_pose_puts_them()
    {
        _ = SharedWindow.Host;
        {
            using var renderer = new UiRenderer();
            // A picture file in a texture folder: left half red, right half blue.
            var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "textures");
            Directory.CreateDirectory(folder);
            var pic = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 255, 255));
            // Paints the left 32 of 64 columns red over the blue ground.
            Raylib.ImageDrawRectangle(ref pic, 0, 0, 32, 64, new Raylib_cs.Color(255, 0, 0, 255));
            Raylib.ExportImage(pic, Path.Combine(folder, "halves.png"));
            Raylib.UnloadImage(pic);
            // Put first in the list, and before anything is drawn, so that the sprite name
            // "halves" is found in this folder.
            renderer.Textures.SearchFolders.Insert(0, folder);
            var canvas = new CanvasRoot { Name = "Shapes" }.Build<Canvas>();
            var halves = new Picture { Name = "Halves", Color = EColor.White, Sprite = "halves", Size = new Vector2(128, 128) }.Build<StuntDrive.Engine.UI.Image>(canvas.Transform);
            UIRect.Ensure(halves.GameObject).AnchoredPosition = new Vector2(400, -20);
            // A 200-unit square turned 45°: its corners point up, down, left and right.
            var diamond = new Picture { Name = "Diamond", Color = EColor.Red, Sprite = null, Size = new Vector2(200, 200) }.Build<StuntDrive.Engine.UI.Image>(canvas.Transform);
            UIRect.Ensure(diamond.GameObject).AnchoredPosition = new Vector2(-400, 100);
            diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            // Half-faded through a canvas group.
            var group = new Panel { Name = "Faded", Anchor = Anchor.Center, Size = new Vector2(200, 200) }.Build(canvas.Transform);
            UIRect.Ensure(group).AnchoredPosition = new Vector2(0, 100);
            // The alpha is set on the parent alone; the white child has to take it over.
            group.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UIRect.Ensure(new Picture { Name = "White", Color = EColor.White }.Build<StuntDrive.Engine.UI.Image>(group.Transform).GameObject).Stretch();
            // Every built-in shape in a row, and a missing texture's placeholder, for the eye.
            float x = -560;
            // The extra name matches no shape or picture. Steps of 75 leave gaps of 11 between
            // images 64 wide.
            foreach (var shape in UIImage.BuiltInShapes.Append("no-such-picture"))
            {
                var img = new Picture { Name = shape, Color = new EColor(1f, 0.8f, 0.2f), Sprite = shape, Size = new Vector2(64, 64) }.Build<StuntDrive.Engine.UI.Image>(canvas.Transform);
                UIRect.Ensure(img.GameObject).AnchoredPosition = new Vector2(x, -200);
                x += 75;
            }
            var toastText = new Label { Name = "Rotated", Text = "提示", FontSize = 40, Size = new Vector2(200, 60) }.Build<Text>(canvas.Transform);
            UIRect.Ensure(toastText.GameObject).AnchoredPosition = new Vector2(400, 100);
            toastText.Transform.LocalEulerAngles = new Vector3(0, 0, -20);

            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 3; frame++)
            {
                runtime.Tick(1 / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                renderer.Draw(1280, 720);
                if (frame == 2) shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }
            try
            {
                Raylib.ExportImage(shot, Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-shapes.png"));
                var c = Center(diamond.GameObject); // (240, 260) in top-left pixels
                // Half the diagonal of the square, about 141: this is how far its corners reach
                // once it is turned.
                float half = 100 * MathF.Sqrt(2);
                // Sampled 6 pixels inside the tip, where the corner is already about 12 wide and
                // smoothing at the edge does not matter.
                Assert.Equal(255, Raylib.GetImageColor(shot, (int)c.X, (int)(c.Y - half + 6)).R); // top corner
                Assert.Equal(255, Raylib.GetImageColor(shot, (int)(c.X + half - 6), (int)c.Y).R); // right corner
                // 90 across plus 90 up is 180, beyond the 141 that the turned square reaches, yet
                // inside the 100 by 100 quarter of an unturned one.
                Assert.Equal(0, Raylib.GetImageColor(shot, (int)(c.X + 90), (int)(c.Y - 90)).R); // where the unturned corner was
                var faded = Raylib.GetImageColor(shot, (int)Center(group).X, (int)Center(group).Y);
                // White at half alpha over black gives about 128.
                Assert.InRange((int)faded.R, 120, 135);
                var h = Center(halves.GameObject);
                var left = Raylib.GetImageColor(shot, (int)h.X - 32, (int)h.Y);
                // The picture is drawn 128 wide, so 32 to either side of the centre is the middle
                // of each half, far from the filtered seam.
                var right = Raylib.GetImageColor(shot, (int)h.X + 32, (int)h.Y);
                Assert.True(left.R > 200 && left.B < 50 && right.B > 200 && right.R < 50, $"texture drawn as {left} | {right}");
            }
            finally { Raylib.UnloadImage(shot); }
        }
    }

    /// <summary>
    /// Elements start inactive, so their shapes are first needed after the warm-up. A renderer that
    /// allocated on first sight or on growth would fail here.
    /// </summary>
    [UiWindowFact]
    public void Shapes_shown_for_the_first_time_or_growing_in_play_are_drawn_without_garbage()
    {
        _ = SharedWindow.Host;
        using var renderer = new UiRenderer();
        var canvas = new CanvasRoot { Name = "Hud" }.Build<Canvas>();
        // What a level's interface does in play: a collected star pops up and grows, a plain panel and a
        // circle show up.
        var star = new Picture { Name = "Star", Color = new EColor(1f, 0.84f, 0.1f), Sprite = "star", Size = new Vector2(40, 40), Active = false }.Build<UIImage>(canvas.Transform);
        var panel = new Picture { Name = "Notice", Color = EColor.White, Size = new Vector2(300, 60), Active = false }.Build<UIImage>(canvas.Transform);
        var dot = new Picture { Name = "Dot", Color = EColor.Red, Sprite = "circle", Size = new Vector2(30, 30), Active = false }.Build<UIImage>(canvas.Transform);
        // Sums the bytes allocated inside renderer.Draw alone.
        long drawn = 0;
        void Frame()
        {
            runtime.Tick(1 / 60f);
            Raylib.BeginDrawing();
            // Read after the tick and BeginDrawing, so what those allocate is not charged to the
            // renderer.
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(1280, 720);
            drawn += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 3; i++) Frame();

        // Drops what the three warm-up frames allocated while the renderer settled.
        drawn = 0;
        // One more element appears in each frame, so every first sight gets a frame of its own.
        foreach (var shown in new[] { star, panel, dot })
        {
            shown.GameObject.SetActive(true);
            Frame();
        }
        for (int i = 1; i <= 10; i++)
        {
            // Grows the star from 45 to 90 in steps of 5, a new size in each frame.
            UIRect.Ensure(star.GameObject).SizeDelta = new Vector2(40 + 5 * i, 40 + 5 * i);
            Frame();
        }

        // Shows that the elements really were drawn; drawing nothing would allocate nothing
        // either.
        Assert.True(renderer.DrawnGraphics >= 3, $"drew {renderer.DrawnGraphics} graphics");
        Assert.Equal(0, drawn);
    }

    [UiWindowFact]
    public void Characters_the_ui_font_lacks_draw_from_the_fallback_font_and_the_rest_as_boxes()
    {
        _ = SharedWindow.Host;
        using var renderer = new UiRenderer();
        var canvas = new CanvasRoot { Name = "Chat canvas" }.Build<Canvas>();
        // one character each: Hangul, an ideograph no text of the game uses, an emoji no font here has, and the
        // question mark the drawing library puts in for a glyph it lacks
        string[] shown = ["한", "鬱", "😀", "?"];
        var labels = new List<Text>();
        for (int i = 0; i < shown.Length; i++)
        {
            var label = new Label { Name = "Char" + i, Text = shown[i], FontSize = 80, Color = EColor.White, Size = new Vector2(140, 140) }.Build<Text>(canvas.Transform);
            // Centres are 200 apart and boxes 140 wide, so no label's ink falls into the next
            // label's rectangle.
            UIRect.Ensure(label.GameObject).AnchoredPosition = new Vector2(-300 + 200 * i, 0);
            labels.Add(label);
        }
        void Frame()
        {
            runtime.Tick(1 / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(1280, 720);
            Raylib.EndDrawing();
        }
        Frame(); // first sight: the fallback glyphs are asked for
        // Fallback glyphs are prepared apart from drawing, so the test waits for them; the next
        // frame can then use them.
        renderer.Fonts.Fallback.WaitForPending();
        Frame();

        var m = Assert.IsType<RaylibTextMeasurer>(TextLayout.Measurer);
        // ConvertToUtf32 joins the two halves of the emoji's surrogate pair into one codepoint.
        // The question mark comes from the primary font and serves as the reference below.
        Assert.Equal([GlyphSource.Fallback, GlyphSource.Fallback, GlyphSource.Box, GlyphSource.Primary],
            shown.Select(c => m.SourceOf(char.ConvertToUtf32(c, 0))));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(1280, 720);
        // raylib collects draw calls in a batch; this sends them out so that the screenshot
        // includes them.
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // The labels are equally large, so their masks have the same length and can be
            // compared pixel by pixel.
            var masks = labels.Select(l => Mask(shot, UIRect.Ensure(l.GameObject).GetScreenRectTopLeft())).ToArray();
            var question = masks[3];
            Assert.True(question.Count(b => b) > 100, "the question mark drew");
            // Stops before index 3, the question mark itself.
            for (int i = 0; i < 3; i++)
            {
                Assert.True(masks[i].Count(b => b) > 100, $"'{shown[i]}' drew nothing");
                // Pairs the pixels at the same place in both boxes and counts those lit in just
                // one of them.
                int differing = masks[i].Zip(question).Count(p => p.First != p.Second);
                Assert.True(differing > 300, $"'{shown[i]}' looks like the question mark ({differing} pixels differ)");
            }

            // the emoji's box: ink on all four sides around an empty middle
            var (_, box) = Ink(shot, UIRect.Ensure(labels[2].GameObject).GetScreenRectTopLeft(), EColor.White);
            // Wide enough for a real box and too narrow for the whole label, so a stray mark or a
            // filled rectangle fails.
            Assert.InRange(box.Width, 25, 80);
            Assert.InRange(box.Height, 40, 80);
            bool InkAt(float x, float y) => Raylib.GetImageColor(shot, (int)x, (int)y).R > 128;
            var c = box.Center;
            Assert.False(InkAt(c.X, c.Y), "the box is empty inside");
            // Each probe sits one pixel inside the ink. XMax lies one past the last column: ink in
            // columns 10 to 59 gives XMax 60, and column 58 is tested.
            Assert.True(InkAt(box.X + 1, c.Y) && InkAt(box.XMax - 2, c.Y) && InkAt(c.X, box.Y + 1) && InkAt(c.X, box.YMax - 2), $"the box {box} has four sides");
        }
        finally { Raylib.UnloadImage(shot); }
    }

    /// <summary>Which pixels of a rectangle are lit, row by row.</summary>
    private static bool[] Mask(Raylib_cs.Image img, Rect r)
    {
        // Fractions of the size are cut off here and in both loops alike, so the indexes fit the
        // array.
        var lit = new bool[(int)r.Width * (int)r.Height];
        for (int y = 0; y < (int)r.Height; y++)
            for (int x = 0; x < (int)r.Width; x++)
                lit[y * (int)r.Width + x] = Raylib.GetImageColor(img, (int)r.X + x, (int)r.Y + y).R > 128;
        return lit;
    }

    /// <summary>
    /// The centre in screenshot pixels, counted from the top left, whatever the element's anchor or
    /// parent.
    /// </summary>
    private static Vector2 Center(GameObject go) => UIRect.Ensure(go).GetScreenRectTopLeft().Center;

    /// <summary>Pixels close to a colour inside a rectangle, and their bounding box.</summary>
    private static (int count, Rect box) Ink(Raylib_cs.Image img, Rect r, EColor c)
    {
        int n = 0;
        // The limits start inside out, so the first matching pixel sets all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The rectangle is cut to the image, so one that reaches past the edge is counted only as
        // far as pixels exist.
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(img.Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(img.Width, (int)r.XMax); x++)
            {
                var p = Raylib.GetImageColor(img, x, y);
                // Adds up the differences of the three channels and ignores alpha. For white, a
                // pixel of 235, 235, 235 differs by 60 and still counts; anything darker is left
                // out, such as most smoothed glyph edges.
                if (Math.Abs(p.R - c.R * 255) + Math.Abs(p.G - c.G * 255) + Math.Abs(p.B - c.B * 255) > 60) continue;
                n++;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        // Both limits are pixels that matched, hence the 1 added: a single pixel gives a box of 1
        // by 1. Without a match the box is the default one, so callers check the count first or
        // expect zero.
        return (n, n == 0 ? default : new Rect(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
    }

    public void Dispose()
    {
        runtime.Dispose();
        // The measurer is static, and drawing put in one that relies on the renderer's fonts.
        // Those are gone by now, so later tests get an estimating one.
        TextLayout.Measurer = new EstimateTextMeasurer();
    }
}
