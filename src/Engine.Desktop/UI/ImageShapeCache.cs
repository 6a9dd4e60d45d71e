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
/// interface builds no outlines per frame, and a changing one (a bar that fills, a countdown ring) builds
/// them again in the image's own buffers.
/// </summary>
internal sealed class ImageShapeCache
{
    private const string Ring = "ring", Rounded = "rounded";

    private readonly record struct Key(string? Sprite, ImageType Type, FillMethod Method, float Amount, int Origin, bool Clockwise, float Ring, float Corner, Vector2 Size);

    private sealed class Entry
    {
        public Key Key;
        public bool Built;
        public readonly ShapeBuffer Shape = new();
    }

    private readonly ConditionalWeakTable<UIImage, Entry> entries = new();
    private readonly Dictionary<string, ShapeBuffer> whole = new(StringComparer.Ordinal);
    private readonly ShapeBuffer plain = Whole("");

    public ImageShapeCache()
    {
        foreach (var sprite in UiShapes.SpriteShapes) whole[sprite] = Whole(sprite);
    }

    public ShapeBuffer For(UIImage img, Vector2 size)
    {
        if (Shared(img) is { } parts) return parts;
        // Only rounded corners (a radius in canvas units) change with the element's size.
        bool sized = img.Sprite == Rounded;
        var key = new Key(img.Sprite, img.Type, img.FillMethod, img.FillAmount, img.FillOrigin, img.FillClockwise, img.RingThickness, img.CornerRadius, sized ? size : default);
        if (!entries.TryGetValue(img, out var e)) { e = new Entry(); entries.AddOrUpdate(img, e); }
        if (e.Built && e.Key == key) return e.Shape;
        e.Key = key;
        e.Built = true;
        UiShapes.ForImage(img, size, e.Shape);
        return e.Shape;
    }

    /// <summary>The parts every whole image of this sprite shares, or null when the image shapes its own.</summary>
    private ShapeBuffer? Shared(UIImage img)
    {
        if (img.Type == ImageType.Filled) return null;
        var sprite = img.Sprite;
        if (string.IsNullOrEmpty(sprite)) return plain;
        if (sprite is Ring or Rounded) return null;
        // A fixed shape, or a texture drawn on the element's rectangle.
        return whole.GetValueOrDefault(sprite, plain);
    }

    private static ShapeBuffer Whole(string sprite)
    {
        var buffer = new ShapeBuffer();
        UiShapes.ForSprite(sprite, buffer);
        return buffer;
    }
}
