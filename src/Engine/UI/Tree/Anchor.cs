using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Where an element hangs in its parent: one of nine points, or stretched over the parent
/// (whole, or along one edge). Also used to name a pivot (only the nine points make sense there).</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
    /// <summary>Full width along the top edge.</summary>
    TopStretch,
    /// <summary>Full width along the bottom edge.</summary>
    BottomStretch,
    /// <summary>Full height along the left edge.</summary>
    LeftStretch,
    /// <summary>Full height along the right edge.</summary>
    RightStretch,
}
