using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>The shape a filled <see cref="Image"/> uses: a bar along x, a bar along y, or a clock sweep.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
