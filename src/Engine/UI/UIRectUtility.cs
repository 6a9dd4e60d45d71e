using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Conversions between screen pixels and element-local points, for pointer handlers.</summary>
public static class UIRectUtility
{
    /// <summary>Screen point (pixels, origin bottom-left) to the rectangle's local space (relative to its pivot).
    /// The camera is accepted for overlay and camera canvases alike; both lie in the screen plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        rect.ScreenToLocal(screenPoint, out localPoint);

    /// <summary>True when <paramref name="screenPoint"/> (pixels, origin bottom-left) falls inside
    /// <paramref name="rect"/>; see <see cref="UIRect.ContainsScreenPoint"/>.</summary>
    /// <param name="rect">The element.</param>
    /// <param name="screenPoint">The point, pixels, origin bottom-left.</param>
    /// <param name="camera">Accepted and unused: every canvas lies in the screen plane.</param>
    public static bool RectangleContainsScreenPoint(UIRect rect, Vector2 screenPoint, Camera? camera = null) =>
        rect.ContainsScreenPoint(screenPoint);
}
