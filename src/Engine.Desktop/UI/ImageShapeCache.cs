using System.Numerics;
using System.Runtime.CompilerServices;
using StuntDrive.Engine.UI;
using UIImage = StuntDrive.Engine.UI.Image;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// The shape parts of each image. Whole images whose outline comes from the sprite alone (plain
/// rectangles, circles, stars, arrows and the other fixed shapes) share one set of parts, made before the
/// first frame, so an image shown for the first time in play (a star collected) builds nothing. The
/// others (partial fills, rings, rounded rectangles) are kept per image until something that shapes
/// them changes (sprite, fill, corner radius, ring thickness, and for rounded corners the size): a steady
/// interface builds no outlines per frame.
/// </summary>
internal sealed class ImageShapeCache
{
    private const string Circle = "circle", Ring = "ring", Rounded = "rounded";

    private readonly record struct Key(string? Sprite, ImageType Type, FillMethod Method, float Amount, int Origin, bool Clockwise, float Ring, float Corner, Vector2 Size);

    private sealed class Entry
    {
        public Key Key;
        public ShapePart[] Parts = [];
    }

    private readonly ConditionalWeakTable<UIImage, Entry> entries = new();
    private readonly ShapePart[] plain = [new(UiShapes.Rect())];
    private readonly ShapePart[] circle = [new(UiShapes.Ellipse(new Vector2(0.5f, 0.5f), 0.5f, 0.5f))];

    public ImageShapeCache() => UiShapes.PrepareNamed();

    public ShapePart[] For(UIImage img, Vector2 size)
    {
        if (Shared(img) is { } parts) return parts;
        // Only rounded corners (a radius in canvas units) change with the element's size.
        bool sized = img.Sprite == Rounded;
        var key = new Key(img.Sprite, img.Type, img.FillMethod, img.FillAmount, img.FillOrigin, img.FillClockwise, img.RingThickness, img.CornerRadius, sized ? size : default);
        if (entries.TryGetValue(img, out var e) && e.Key == key) return e.Parts;
        if (e is null) { e = new Entry(); entries.AddOrUpdate(img, e); }
        e.Key = key;
        e.Parts = UiShapes.ForImage(img, size).ToArray();
        return e.Parts;
    }

    /// <summary>The parts every whole image of this sprite shares, or null when the image shapes its own.</summary>
    private ShapePart[]? Shared(UIImage img)
    {
        if (img.Type == ImageType.Filled) return null;
        var sprite = img.Sprite;
        if (string.IsNullOrEmpty(sprite)) return plain;
        if (sprite == Circle) return circle;
        if (sprite is Ring or Rounded) return null;
        // A fixed shape, or a texture drawn on the element's rectangle.
        return UiShapes.Named(sprite) ?? plain;
    }
}
