/*
 * Checks rich text parsing, line layout and radial image fill by calling them directly, with no
 * runtime and no ticks. RichText.Parse yields coloured spans, TextLayout.Layout turns settings and
 * a box size into positioned lines and runs, and ImageFill.RadialFan returns the points of a
 * triangle fan. Settings builds the common text settings, which tests vary with with-expressions,
 * while Hex and FanArea reduce results to values that are easy to compare. The widths expected at
 * size 20 take an ideograph as 20 units wide.
 */
using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

public sealed class TextAndFillTests
{
    /// <summary>
    /// Each row holds the source, the span texts and the span colours, where null means no colour
    /// of its own. Closing a nested colour returns to the outer one, six-digit codes gain full
    /// alpha, and bold, italic and size tags vanish without splitting the span.
    /// </summary>
    public static TheoryData<string, string[], string?[]> RichCases => new()
    {
        { "plain", ["plain"], [null] },
        { "<color=#FF0000>5000</color> 硬币", ["5000", " 硬币"], ["#FF0000FF", null] },
        { "a<color=yellow>b<color=#00FF0080>c</color>d</color>e", ["a", "b", "c", "d", "e"], [null, "#FFEB04FF", "#00FF0080", "#FFEB04FF", null] },
        { "<b>粗</b><i>斜</i><size=30>大</size>", ["粗斜大"], [null] },
        // Not tags: kept as typed.
        { "1 < 2 and <color=nope>x</color>", ["1 < 2 and <color=nope>x</color>"], [null] },
        { "</color>x", ["</color>x"], [null] },
        { "<color=red>unclosed", ["unclosed"], ["#FF0000FF"] },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_splits_into_coloured_spans(string source, string[] texts, string?[] colors)
    {
        var spans = RichText.Parse(source);
        Assert.Equal(texts, spans.Select(s => s.Text));
        Assert.Equal(colors, spans.Select(s => s.Color is { } c ? Hex(c) : null));
    }

    /// <summary>
    /// Rounds rather than truncates, so a channel such as 0x80 survives the trip through float
    /// division by 255.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    [Fact]
    public void Wrapping_breaks_between_ideographs_keeps_punctuation_and_words_together()
    {
        var s = Settings("提示：硬币不足！点击上方“+”观看视频", 20);
        var layout = TextLayout.Layout(s, 150, 500); // 7.5 ideographs per line with the estimate
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 150.01f, $"{l.Text} is {l.Width} wide"));
        // Closing punctuation must not start a line.
        Assert.DoesNotContain(layout.Lines, l => "：！”，。".Contains(l.Text[0]));
        // Joining the lines gives back the source, so breaking between ideographs loses no
        // character.
        Assert.Equal("提示：硬币不足！点击上方“+”观看视频", string.Concat(layout.Lines.Select(l => l.Text)));

        var words = TextLayout.Layout(Settings("Watch the video now", 20), 120, 500);
        // The space at the break belongs to neither line.
        Assert.Equal(["Watch the", "video now"], words.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_alignment_places_lines()
    {
        var s = Settings("关卡 3", 14) with { BestFit = true, MinSize = 10, MaxSize = 200, Alignment = TextAnchor.LowerRight };
        var layout = TextLayout.Layout(s, 300, 100);
        var m = TextLayout.Measurer;
        Assert.True(layout.Height <= 100 && layout.Width <= 300);
        // Equal minimum and maximum pin the size to one step above the chosen one. If that
        // overflows or wraps, the chosen size was the largest that fits.
        var bigger = TextLayout.Layout(s with { MinSize = layout.FontSize + 1, MaxSize = layout.FontSize + 1 }, 300, 100);
        Assert.True(bigger.Height > 100 || bigger.Width > 300 || bigger.Lines.Count > 1);
        var line = Assert.Single(layout.Lines);
        Assert.Equal(300 - line.Width, line.X, 3);
        // Y counts down from the top, so bottom alignment leaves the box height less one line.
        Assert.Equal(100 - m.LineHeight(layout.FontSize), line.Y, 3);

        var none = TextLayout.Layout(s with { MinSize = 60, MaxSize = 90 }, 20, 20); // nothing fits: the minimum
        Assert.Equal(60, none.FontSize);
    }

    [Fact]
    public void Coloured_runs_keep_their_place_in_the_line()
    {
        var layout = TextLayout.Layout(Settings("获得<color=#FFD700>5000</color>硬币", 20), 1000, 100);
        var runs = Assert.Single(layout.Lines).Runs;
        Assert.Equal(["获得", "5000", "硬币"], runs.Select(r => r.Text));
        // Two ideographs at size 20 come before this run.
        Assert.Equal(40f, runs[1].X, 3);
        Assert.Equal(runs[1].X + runs[1].Width, runs[2].X, 3);
        Assert.NotNull(runs[1].Color);
        Assert.Null(runs[2].Color);
    }

    [Theory]
    [InlineData(-0.4f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(3.5f, 1f)]
    public void Radial_fill_clamps_and_covers_its_share_of_the_square(float amount, float covered)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = amount };
        // The property clamps on assignment, so -0.4 reads back as 0 and 3.5 as 1.
        Assert.Equal(covered, img.FillAmount);
        foreach (int origin in new[] { 0, 1, 2, 3 })
        foreach (bool cw in new[] { true, false })
        {
            var fan = ImageFill.RadialFan(img.FillAmount, origin, cw);
            // An empty fill has no points, so the indexing below would throw.
            if (covered == 0f) { Assert.Empty(fan); continue; }
            // The fill is by angle: whole eighths cover that share of the square, and the edge ends at the angle.
            if (covered * 8 % 1 == 0) Assert.Equal(covered, FanArea(fan), 3);
            // For 0.6 this edge check stands alone: 4.8 eighths is not whole, and equal angles do
            // not cut equal areas from a square.
            var end = fan[^1] - fan[0];
            // Angles grow counter-clockwise, so a clockwise fill subtracts its share of the full
            // turn.
            float expected = ImageFill.RadialStartAngle(origin) + (cw ? -1 : 1) * covered * MathF.Tau;
            Assert.True(Vector2.Distance(Vector2.Normalize(end), new Vector2(MathF.Cos(expected), MathF.Sin(expected))) < 1e-3f);
        }
        // A countdown from the top, clockwise: a quarter left covers the upper-left quadrant.
        if (covered == 0.25f)
            Assert.All(ImageFill.RadialFan(0.25f, FillOrigin.RadialTop, clockwise: false), p => Assert.True(p.X <= 0.5001f && p.Y >= 0.4999f));
    }

    /// <summary>
    /// Adds up the triangles around the first point, each half a cross product. The absolute value
    /// makes the winding direction irrelevant, and fewer than three points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        float a = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var u = fan[i] - fan[0]; var v = fan[i + 1] - fan[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) * 0.5f;
        }
        return a;
    }

    private static TextSettings Settings(string text, int size) =>
        new(text, true, size, false, 10, 40, TextAnchor.UpperLeft, 1f, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
}
