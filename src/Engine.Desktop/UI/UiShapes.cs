/*
 * Builds the polygons that images are drawn from, in a unit square with y up. ForImage takes an
 * image's type, fill and size into account, while ForSprite gives the whole outline for a sprite
 * name alone; both clear the caller's ShapeBuffer and refill it. Shapes that are not convex, such
 * as rings and stars, are split into convex parts, which the triangle cutting in the renderer
 * relies on. Named builds the fixed shapes on first use and keeps them in a locked static
 * dictionary, so their point arrays are shared and must not be modified.
 */
using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>A convex polygon in unit coordinates of an element (0..1, y up) with a brightness factor.</summary>
internal readonly record struct ShapePart(Vector2[] Points, float Shade = 1f);

/// <summary>
/// Outlines of the built-in sprite shapes and of partial fills, as convex polygons in unit space.
/// Pure geometry: the renderer maps the points to pixels and fans them into triangles.
/// </summary>
internal static class UiShapes
{
    /// <summary>
    /// Steps in a full turn, 7.5 degrees each, for ellipses as well as rings.
    /// </summary>
    private const int CircleSegments = 48;
    private static readonly Dictionary<string, ShapePart[]> Fixed = new(StringComparer.Ordinal);

    /// <summary>
    /// Corners run counter-clockwise from the lower left as long as x0 &lt; x1 and y0 &lt; y1.
    /// </summary>
    public static Vector2[] Rect(float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// Points run counter-clockwise from the rightmost one. The first point is not repeated at the
    /// end; the polygon closes implicitly.
    /// </summary>
    public static Vector2[] Ellipse(Vector2 c, float rx, float ry, int segments = CircleSegments)
    {
        var p = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            p[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return p;
    }

    /// <summary>A rounded rectangle added to <paramref name="pts"/>; the radius is in canvas units, the size is the element's.</summary>
    public static void Rounded(List<Vector2> pts, Vector2 size, float radius, int perCorner = 6)
    {
        // Limited to half the shorter side so that opposite corners cannot overlap: radius 80 on a
        // 200 by 100 element becomes 50. Negative radii become 0.
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f));
        // Below half a unit the rounding would hardly show, so four points do. The size test also
        // protects the divisions further down.
        if (r < 0.5f || size.X <= 0 || size.Y <= 0) { pts.AddRange(UnitSquare); return; }
        // Centres and start angles go together by index: lower right, upper right, upper left,
        // lower left, which makes the outline counter-clockwise. The straight sides are simply the
        // gaps between one arc's end and the next one's start.
        Span<Vector2> centres = [new(size.X - r, r), new(size.X - r, size.Y - r), new(r, size.Y - r), new(r, r)];
        Span<float> starts = [-MathF.PI / 2, 0f, MathF.PI / 2, MathF.PI];
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= perCorner; i++)
            {
                // Both ends of the arc are included, so the default of 6 steps gives 7 points per
                // corner and 28 in all.
                float a = starts[c] + MathF.PI / 2 * i / perCorner;
                var p = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                // Arcs are computed in canvas units and then divided by the size, so they are
                // round once stretched over the element. For size 200 by 100 and radius 20 the
                // first point (180, 0) becomes (0.9, 0). The result therefore holds only for this
                // proportion of size to radius.
                pts.Add(new Vector2(p.X / size.X, p.Y / size.Y));
            }
    }

    private static readonly Vector2[] UnitSquare = Rect();

    /// <summary>An ellipse added to <paramref name="pts"/>.</summary>
    private static void Ellipse(List<Vector2> pts, Vector2 c, float rx, float ry, int segments = CircleSegments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            pts.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>The quads of <see cref="Ring(float, float, float)"/> added to <paramref name="into"/>, each cut to <paramref name="clip"/> when given.</summary>
    private static void Ring(ShapeBuffer into, float thickness, float start, float sweep, Rect? clip)
    {
        var c = new Vector2(0.5f, 0.5f);
        // Thickness is a share of the outer radius: 0.16 puts the inner edge at 0.42, and 1 closes
        // the hole. The lower limit keeps a thin ring from vanishing.
        float outer = 0.5f, inner = 0.5f * (1f - Math.Clamp(thickness, 0.01f, 1f));
        // The number of quads follows the length of the sweep, about 12 for a quarter turn, with
        // at least 2 for tiny sweeps. Abs allows negative sweeps, which run clockwise.
        int n = Math.Max(2, (int)MathF.Ceiling(CircleSegments * MathF.Abs(sweep) / MathF.Tau));
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            // The end angle of one quad and the start angle of the next come from the same
            // expression, so neighbours share their edge without a gap.
            float a0 = start + sweep * i / n, a1 = start + sweep * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            quad[0] = c + d0 * inner; quad[1] = c + d0 * outer; quad[2] = c + d1 * outer; quad[3] = c + d1 * inner;
            into.Add(quad, 1f, clip);
        }
    }

    /// <summary>Quads of a ring (or of a ring sector from <paramref name="start"/> over <paramref name="sweep"/> radians).</summary>
    public static IEnumerable<ShapePart> Ring(float thickness, float start = 0f, float sweep = MathF.Tau)
    {
        // As an iterator this does nothing until it is enumerated. Each part gets its own array,
        // independent of the temporary buffer.
        var quads = new ShapeBuffer();
        Ring(quads, thickness, start, sweep, clip: null);
        for (int i = 0; i < quads.PartCount; i++) yield return new ShapePart(quads.Points(i).ToArray());
    }

    /// <summary>A thick segment as a quad.</summary>
    private static Vector2[] Bar(Vector2 a, Vector2 b, float width)
    {
        // The two ends must differ, since normalizing a zero vector gives NaN. The bar is cut
        // square exactly at a and b; n is half the width at right angles to it.
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
        return [a + n, a - n, b - n, b + n];
    }

    /// <summary>The sprites whose whole outline depends on nothing but the sprite: the circle and the fixed shapes.</summary>
    public static readonly string[] SpriteShapes = ["circle", "star", "triangle", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "play", "pause", "check", "cross", "coin", "lock"];

    /// <summary>Fill <paramref name="into"/> with the whole outline of a sprite drawn without a fill: a plain rectangle for a texture or no sprite.</summary>
    public static void ForSprite(string sprite, ShapeBuffer into)
    {
        // Cleared first, so one buffer can be reused from shape to shape.
        into.Clear();
        if (sprite == "circle")
        {
            var outline = into.NewOutline();
            Ellipse(outline, new Vector2(0.5f, 0.5f), 0.5f, 0.5f);
            into.Add(outline);
            return;
        }
        // Named returns null for a name it does not know, such as a texture's, which then gets the
        // unit square.
        if (sprite.Length > 0 && Named(sprite) is { } named)
        {
            foreach (var part in named) into.Add(part.Points, part.Shade);
            return;
        }
        into.Add(UnitSquare);
    }

    /// <summary>The fixed shapes (everything but rectangles, rounded rectangles, circles and rings).</summary>
    public static ShapePart[]? Named(string name)
    {
        // The dictionary is static and not safe for concurrent use, so lookup, build and store
        // happen under one lock.
        lock (Fixed)
        {
            if (Fixed.TryGetValue(name, out var parts)) return parts;
            parts = Build(name);
            // Unknown names are not stored, so texture names do not pile up here; asking again
            // costs only a pass through the switch.
            if (parts is not null) Fixed[name] = parts;
            return parts;
        }
    }

    private static ShapePart[]? Build(string name)
    {
        var c = new Vector2(0.5f, 0.5f);
        switch (name)
        {
            case "star":
            {
                var list = new List<ShapePart>();
                for (int i = 0; i < 5; i++)
                {
                    // One kite per point, the first aimed straight up and the others 72 degrees
                    // apart. Tips lie at radius 0.5 and the notches at 0.2, 36 degrees to either
                    // side. The whole star is not convex, but each kite is, and neighbours share
                    // the edge from the centre to a notch.
                    float a = MathF.PI / 2 + MathF.Tau * i / 5;
                    var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
                    var l = c + new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5)) * 0.2f;
                    var r = c + new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5)) * 0.2f;
                    list.Add(new ShapePart([c, r, tip, l]));
                }
                return list.ToArray();
            }
            case "triangle": return [new([new(0, 0), new(1, 0), new(0.5f, 1)])];
            case "arrow-left": return [new([new(0.1f, 0.5f), new(0.85f, 0.05f), new(0.85f, 0.95f)])];
            case "arrow-right": return [new([new(0.9f, 0.5f), new(0.15f, 0.95f), new(0.15f, 0.05f)])];
            case "arrow-up": return [new([new(0.5f, 0.9f), new(0.05f, 0.15f), new(0.95f, 0.15f)])];
            case "arrow-down": return [new([new(0.5f, 0.1f), new(0.95f, 0.85f), new(0.05f, 0.85f)])];
            case "play": return [new([new(0.2f, 0.08f), new(0.88f, 0.5f), new(0.2f, 0.92f)])];
            case "pause": return [new(Rect(0.18f, 0.1f, 0.4f, 0.9f)), new(Rect(0.6f, 0.1f, 0.82f, 0.9f))];
            // The long bar starts a little before the short one ends, and this overlap closes the
            // corner between their square ends.
            case "check": return [new(Bar(new(0.12f, 0.52f), new(0.4f, 0.22f), 0.16f)), new(Bar(new(0.34f, 0.2f), new(0.9f, 0.82f), 0.16f))];
            case "cross": return [new(Bar(new(0.15f, 0.15f), new(0.85f, 0.85f), 0.16f)), new(Bar(new(0.15f, 0.85f), new(0.85f, 0.15f), 0.16f))];
            case "coin":
            {
                // Order matters: the full disc comes first, then the darker ring and bar on top of
                // it. Scaling by 0.78 brings the ring's radii from 0.5 and 0.42 to 0.39 and about
                // 0.33, leaving a bright rim.
                var list = new List<ShapePart> { new(Ellipse(c, 0.5f, 0.5f)) };
                foreach (var q in Ring(0.16f)) list.Add(new ShapePart(Scale(q.Points, c, 0.78f), 0.78f));
                list.Add(new ShapePart(Rect(0.44f, 0.27f, 0.56f, 0.73f), 0.78f));
                return list.ToArray();
            }
            case "lock":
            {
                var list = new List<ShapePart> { new(Rect(0.12f, 0f, 0.88f, 0.58f)) };
                // A sweep of pi from angle 0 is the upper half of a ring. Scaled by 0.62 and
                // raised by 0.12, it is centred on (0.5, 0.62) and spans x from 0.19 to 0.81.
                foreach (var q in Ring(0.34f, 0f, MathF.PI)) list.Add(new ShapePart(Translate(Scale(q.Points, c, 0.62f), new Vector2(0, 0.12f))));
                // The two posts carry the shackle from its ends at y 0.62 down into the body,
                // whose top is at 0.58. Their x ranges match the scaled ring, so moving one means
                // moving the other.
                list.Add(new ShapePart(Rect(0.19f, 0.5f, 0.3f, 0.62f)));
                list.Add(new ShapePart(Rect(0.7f, 0.5f, 0.81f, 0.62f)));
                // The darker keyhole comes after the body so that it is drawn over it.
                list.Add(new ShapePart(Rect(0.45f, 0.14f, 0.55f, 0.38f), 0.55f));
                return list.ToArray();
            }
            default: return null;
        }
    }

    private static Vector2[] Scale(Vector2[] pts, Vector2 about, float s) => pts.Select(p => about + (p - about) * s).ToArray();
    private static Vector2[] Translate(Vector2[] pts, Vector2 by) => pts.Select(p => p + by).ToArray();

    /// <summary>Fill <paramref name="into"/> with the parts to draw for an image, before mapping to pixels.</summary>
    public static void ForImage(Image img, Vector2 size, ShapeBuffer into)
    {
        into.Clear();
        string sprite = img.Sprite ?? "";
        bool filled = img.Type == ImageType.Filled;
        bool radial = filled && img.FillMethod == FillMethod.Radial360;
        // Leaves the buffer empty, so the renderer has no parts to draw.
        if (filled && img.FillAmount <= 0f) return;
        // a horizontal or vertical fill shows the part of every polygon inside its rectangle
        Rect? clip = filled && !radial ? img.FilledUnitRect() : null;
        float start = ImageFill.RadialStartAngle(img.FillOrigin);
        // Angles grow counter-clockwise with y up, so a clockwise fill sweeps negatively: a
        // quarter filled clockwise is -pi/2. Only a radial ring uses start and sweep; the other
        // radial cases pass the fill settings to ImageFill.
        float sweep = (img.FillClockwise ? -1f : 1f) * img.FillAmount * MathF.Tau;
        switch (sprite)
        {
            case "circle":
            {
                var outline = into.NewOutline();
                if (radial) ImageFill.RadialCircleFan(img.FillAmount, img.FillOrigin, img.FillClockwise, outline);
                else Ellipse(outline, new Vector2(0.5f, 0.5f), 0.5f, 0.5f);
                into.Add(outline, 1f, clip);
                return;
            }
            case "ring":
                // The ring brings its own sector for a radial fill, where clip is null; the other
                // fills cut the full ring quad by quad.
                if (radial) Ring(into, img.RingThickness, start, sweep, clip);
                else Ring(into, img.RingThickness, 0f, MathF.Tau, clip);
                return;
            // A radial fill fails this condition and goes on to the common fan below.
            case "rounded" when !radial:
            {
                var outline = into.NewOutline();
                Rounded(outline, size, img.CornerRadius);
                into.Add(outline, 1f, clip);
                return;
            }
        }
        // Checked before the named shapes, so with a radial fill these, like textures and plain
        // images, are drawn as the fan.
        if (radial)
        {
            var fan = into.NewOutline();
            ImageFill.RadialFan(img.FillAmount, img.FillOrigin, img.FillClockwise, fan);
            into.Add(fan);
            return;
        }
        var named = sprite.Length > 0 ? Named(sprite) : null;
        if (named is not null)
        {
            // The clip is applied to each part separately, so a fill runs across the shape as a
            // whole and the parts keep their shades.
            foreach (var part in named) into.Add(part.Points, part.Shade, clip);
            return;
        }
        // Textures and images without a sprite end here, as the full square or its filled part.
        into.Add(UnitSquare, 1f, clip);
    }
}
