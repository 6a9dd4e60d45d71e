using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>The anchor rectangle (fractions of the parent) of each named anchor.</summary>
public static class AnchorPoints
{
    /// <summary>The anchor rectangle of <paramref name="anchor"/>: equal corners for the nine points, a span for the
    /// stretches.</summary>
    public static (Vector2 Min, Vector2 Max) Of(Anchor anchor) => anchor switch
    {
        Anchor.Stretch => (Vector2.Zero, Vector2.One),
        Anchor.TopStretch => (new Vector2(0f, 1f), Vector2.One),
        Anchor.BottomStretch => (Vector2.Zero, new Vector2(1f, 0f)),
        Anchor.LeftStretch => (Vector2.Zero, new Vector2(0f, 1f)),
        Anchor.RightStretch => (new Vector2(1f, 0f), Vector2.One),
        _ => (Point(anchor), Point(anchor)),
    };

    /// <summary>The point of a named anchor; a stretch names the middle of what it spans.</summary>
    public static Vector2 Point(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(0f, 1f),
        Anchor.Top => new(0.5f, 1f),
        Anchor.TopRight => new(1f, 1f),
        Anchor.Left => new(0f, 0.5f),
        Anchor.Right => new(1f, 0.5f),
        Anchor.BottomLeft => new(0f, 0f),
        Anchor.Bottom => new(0.5f, 0f),
        Anchor.BottomRight => new(1f, 0f),
        Anchor.TopStretch => new(0.5f, 1f),
        Anchor.BottomStretch => new(0.5f, 0f),
        Anchor.LeftStretch => new(0f, 0.5f),
        Anchor.RightStretch => new(1f, 0.5f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>True for the stretched anchors (<see cref="Anchor.Stretch"/> and the four edge stretches).</summary>
    public static bool Stretches(Anchor anchor) => anchor >= Anchor.Stretch;
}
