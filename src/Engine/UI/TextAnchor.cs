using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Nine ways to place content in a rectangle (text alignment, layout child alignment).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
