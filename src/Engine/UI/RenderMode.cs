using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>How a <see cref="Canvas"/> is placed on the screen; both kinds draw in screen space on the
/// desktop.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the 3D image, in screen space.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn in screen space in front of a camera; on the desktop it is drawn like an overlay.</summary>
    ScreenSpaceCamera,
}
