using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Padding on the four sides of a rectangle.</summary>
public sealed class RectOffset
{
    /// <summary>Padding on one side, canvas units.</summary>
    public float Left, Right, Top, Bottom;

    /// <summary>No padding.</summary>
    public RectOffset() { }
    /// <summary>Padding given side by side, canvas units.</summary>
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary><see cref="Left"/> plus <see cref="Right"/>.</summary>
    public float Horizontal => Left + Right;
    /// <summary><see cref="Top"/> plus <see cref="Bottom"/>.</summary>
    public float Vertical => Top + Bottom;
}
