using System.Numerics;
using System.Runtime.CompilerServices;
using StuntDrive.Engine.UI;
using UIImage = StuntDrive.Engine.UI.Image;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// The shape parts of each image, kept until something that shapes them changes (sprite, fill, corner
/// radius, ring thickness, size): a steady interface builds no outlines per frame, and a changing one
/// (a bar that fills, a countdown ring) builds them again in the image's own buffers.
/// </summary>
internal sealed class ImageShapeCache
{
    private readonly record struct Key(string? Sprite, ImageType Type, FillMethod Method, float Amount, int Origin, bool Clockwise, float Ring, float Corner, Vector2 Size);

    private sealed class Entry
    {
        public Key Key;
        public bool Built;
        public readonly ShapeBuffer Shape = new();
    }

    private readonly ConditionalWeakTable<UIImage, Entry> entries = new();

    public ShapeBuffer For(UIImage img, Vector2 size)
    {
        var key = new Key(img.Sprite, img.Type, img.FillMethod, img.FillAmount, img.FillOrigin, img.FillClockwise, img.RingThickness, img.CornerRadius, size);
        if (!entries.TryGetValue(img, out var e)) { e = new Entry(); entries.AddOrUpdate(img, e); }
        if (e.Built && e.Key == key) return e.Shape;
        e.Key = key;
        e.Built = true;
        UiShapes.ForImage(img, size, e.Shape);
        return e.Shape;
    }
}
