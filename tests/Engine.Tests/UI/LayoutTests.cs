/*
 * Checks where UI rectangles end up: canvas scaling for different screens, conversion between
 * screen and local points, and a box that sizes itself to its text. Each test builds a small tree,
 * sets the screen or runs a frame, and compares the results with rectangles worked out by hand.
 * Canvas units become pixels through the canvas's scale factor, and both count y from the bottom
 * unless a method says top-left.
 */
using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

public sealed class LayoutTests : UIFixture
{
    [Theory]
    // screen, match, expected scale
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)] // sqrt(1.5): geometric blend of width and height
    public void Scaler_follows_width_or_height(int w, int h, float match, float scale)
    {
        var canvas = new CanvasRoot { Name = "HUD" }.Build<Canvas>();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        // Top-right corner button: anchor and pivot (1,1), 20 units in from both edges.
        var button = new Panel { Name = "Pause", Anchor = Anchor.Center, Size = new Vector2(200, 60) }.Build(canvas.Transform);
        // Place puts both anchors at the top-right corner; with the pivot moved there too, the
        // offset (-20, -20) is the gap between the two corners.
        UIRect.Ensure(button).Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 60));
        UIRect.Ensure(button).Pivot = Vector2.One;
        // Panel stretched over the lower half with 10-unit margins.
        var panel = new Panel { Name = "Panel", Anchor = Anchor.Center }.Build(canvas.Transform);
        var pr = UIRect.Ensure(panel);
        pr.AnchorMin = Vector2.Zero; pr.AnchorMax = new Vector2(1f, 0.5f);
        pr.OffsetMin = new Vector2(10, 10); pr.OffsetMax = new Vector2(-10, -10);
        // The screen is sized after everything is built, so the rectangles must follow the new
        // size rather than the one at build time.
        SetScreen(w, h);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas size in its own units. For 1920 x 1080 at scale 1.5 it is 1280 x 720, which
        // puts the button at (1060, 640) in canvas units and (1590, 960) in pixels.
        float cw = w / scale, ch = h / scale;
        var b = UIRect.Ensure(button);
        AssertRect(new Rect(cw - 220, ch - 80, 200, 60), b.GetCanvasRect());
        AssertRect(new Rect(w - 220 * scale, h - 80 * scale, 200 * scale, 60 * scale), b.GetScreenRect());
        // Counted from the top, the button's y is just its gap to the top edge, 20 units times the
        // scale.
        AssertRect(new Rect(w - 220 * scale, 20 * scale, 200 * scale, 60 * scale), b.GetScreenRectTopLeft());
        // The anchors span the full width and half the height, and the margins of 10 take 20 off
        // each.
        AssertRect(new Rect(10, 10, cw - 20, ch / 2 - 20), pr.GetCanvasRect());
        Assert.Equal(new Vector2(cw - 20, ch / 2 - 20), pr.Size);
    }

    [Fact]
    public void Screen_to_local_follows_parents_scale_and_rotation()
    {
        SetScreen(1920, 1080); // scale 1.5
        var canvas = new CanvasRoot { Name = "HUD" }.Build<Canvas>();
        var stick = new Panel { Name = "Joystick", Anchor = Anchor.Center }.Build(canvas.Transform);
        var sr = UIRect.Ensure(stick).Place(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200));
        stick.Transform.LocalScale = new Vector3(2, 2, 1);
        stick.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Frame();

        // The pivot sits at canvas (200,200) = pixels (300,300); local +x now points up the screen, doubled.
        Assert.True(sr.ScreenToLocal(new Vector2(300, 300 + 1.5f * 2 * 40), out var local));
        // The point lies 120 pixels above the pivot; divided by the canvas scale 1.5 and the
        // element's own scale 2, that is 40 local units.
        Assert.Equal(40f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // A round trip through both conversions must return the starting point, within a small
        // tolerance for rounding in the rotation.
        Assert.True(UIRectUtility.ScreenPointToLocalPointInRectangle(sr, sr.LocalToScreen(new Vector2(-30, 70)), null, out var back));
        Assert.Equal(new Vector2(-30, 70), back, new Vector2Comparer(1e-3f));
        // Rotated by 90°, its screen bounds stay 400×400 canvas units around the pivot.
        AssertRect(new Rect(0, 0, 400, 400), sr.GetCanvasRect());
    }

    [Fact]
    public void Toast_box_fits_its_text_with_padding_at_a_fixed_height()
    {
        // The toast's interface: an unscaled overlay canvas, a fitted box with a horizontal layout group.
        SetScreen(1080, 1920);
        var root = new GameObject("Toast");
        root.AddComponent<Canvas>().SortingOrder = 99;
        var box = new GameObject("Toast", root.Transform);
        var br = box.AddComponent<UIRect>();
        br.SizeDelta = new Vector2(200, 50);
        box.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        box.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var group = box.AddComponent<HorizontalLayoutGroup>();
        group.ChildScaleWidth = group.ChildScaleHeight = true;
        group.Padding = new RectOffset(15, 15, 0, 0);
        var textGo = new GameObject("Text", box.Transform);
        textGo.AddComponent<UIRect>().Stretch();
        var text = textGo.AddComponent<Text>();
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        // Integer division: 1080 / 50 gives 21, the size that the later checks count on.
        text.FontSize = 1080 / 50;
        text.BestFit = true; text.MinSize = 15; text.MaxSize = 100;
        text.Value = "提示：需要先解锁前面关卡";
        Frame();

        float preferred = TextLayout.PreferredWidth(text.Settings);
        Assert.True(preferred > 100, $"text width {preferred}");
        // The width is the text plus 15 of padding on each side. The height stays at 50, since
        // only the horizontal fit is set.
        Assert.Equal(new Vector2(preferred + 30, 50), br.Size);
        var tr = UIRect.Ensure(textGo).GetCanvasRect();
        var bb = br.GetCanvasRect();
        AssertRect(new Rect(bb.X + 15, bb.Y, preferred, 50), tr);
        Assert.Equal(new Vector2(540, 960), bb.Center); // centred on the screen
        int fitted = text.ResolvedFontSize;
        Assert.InRange(fitted, 21, 22); // best fit grows it only while the line still fits the box

        text.Value = "短";
        Frame();
        // Precision 0 compares whole units only: 21 for the glyph plus 30 of padding gives 51.
        Assert.Equal(21 + 30, br.Size.X, 0); // one ideograph, one em wide at size 21
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    private sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < eps;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
