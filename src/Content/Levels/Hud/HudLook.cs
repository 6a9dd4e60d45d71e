using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>The level HUD's colours and the look of its radial timer.</summary>
internal static class HudLook
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.82f);
    public static readonly Color Accent = new(1f, 0.62f, 0.1f);
    public static readonly Color Good = new(0.2f, 0.75f, 0.35f);
    public static readonly Color Bad = new(0.85f, 0.2f, 0.2f);
    public static readonly Color Call = new(0.2f, 0.5f, 0.9f);
    /// <summary>Behind the title, the stars and the clock, so they read over snow and sky as well as over the road.</summary>
    public static readonly Color TitleBacking = new(0f, 0f, 0f, 0.45f);
    public static readonly Color UnlitStar = new(0.08f, 0.1f, 0.14f, 0.75f);
    public static readonly Color StarGold = new(1f, 0.84f, 0.1f);
    public static readonly Color StarSlot = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Hint = new(0.1f, 0.1f, 0.1f, 0.8f);
    public static readonly Color SaveNotice = new(0.1f, 0.45f, 0.9f, 0.9f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private const float RingThickness = 0.22f;

    /// <summary>A ring that empties anticlockwise from the top as its fill amount falls.</summary>
    public static void RadialFill(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillClockwise = false;
        image.RingThickness = RingThickness;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
    }
}
