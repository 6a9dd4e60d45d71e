using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Fill origins: Horizontal 0 left / 1 right; Vertical 0 bottom / 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    /// <summary>Origins of a <see cref="FillMethod.Horizontal"/> fill.</summary>
    public const int Left = 0, Right = 1;
    /// <summary>Origins of a <see cref="FillMethod.Vertical"/> fill.</summary>
    public const int Bottom = 0, Top = 1;
    /// <summary>Origins of a <see cref="FillMethod.Radial360"/> sweep.</summary>
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}
