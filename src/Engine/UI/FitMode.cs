using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes an axis: leave it alone, or set it to the content's minimum
/// or preferred size.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }
