using System.Numerics;
using System.Runtime.CompilerServices;
using StuntDrive.Engine.UI;
using UIImage = StuntDrive.Engine.UI.Image;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// The shape parts of each image, kept until something that shapes them changes (sprite, fill, corner
/// radius, ring thickness, size): a steady interface builds no outlines per frame.
/// </summary>
internal sealed class ImageShapeCache
{
    private readonly record struct Key(string? Sprite, ImageType Type, FillMethod Method, float Amount, int Origin, bool Clockwise, float Ring, float Corner, Vector2 Size);

    private sealed class Entry
    {
        public Key Key;
        public ShapePart[] Parts = [];
    }

    private readonly ConditionalWeakTable<UIImage, Entry> entries = new();

    public ShapePart[] For(UIImage img, Vector2 size)
    {
        var key = new Key(img.Sprite, img.Type, img.FillMethod, img.FillAmount, img.FillOrigin, img.FillClockwise, img.RingThickness, img.CornerRadius, size);
        if (entries.TryGetValue(img, out var e) && e.Key == key) return e.Parts;
        if (e is null) { e = new Entry(); entries.AddOrUpdate(img, e); }
        e.Key = key;
        e.Parts = UiShapes.ForImage(img, size).ToArray();
        return e.Parts;
    }
}
