using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// Where a toast goes: the middle of the screen when nothing readable or pressable is there, otherwise the
/// nearest height above or below it where the box covers no showing button and no showing text.
/// </summary>
public static class ToastPlacement
{
    /// <summary>How far each try moves the box, in pixels.</summary>
    public const float Step = 10f;
    /// <summary>Kept clear of the screen's top and bottom edges, in pixels.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>
    /// The upward offset (pixels, 0 = centred) for a box of <paramref name="width"/> × <paramref name="height"/>
    /// centred across a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>; rectangles
    /// are in screen pixels from the top-left. When no height is clear, the middle.
    /// </summary>
    public static float ClearOffset(float width, float height, float screenWidth, float screenHeight, IReadOnlyList<Rect> obstacles)
    {
        float x = (screenWidth - width) / 2f;
        float reach = screenHeight / 2f - height / 2f - EdgeMargin;
        for (float d = 0f; d <= reach; d += Step)
        {
            if (IsClear(new Rect(x, screenHeight / 2f - d - height / 2f, width, height), obstacles)) return d;
            if (d > 0f && IsClear(new Rect(x, screenHeight / 2f + d - height / 2f, width, height), obstacles)) return -d;
        }
        return 0f;
    }

    private static bool IsClear(Rect box, IReadOnlyList<Rect> obstacles)
    {
        foreach (var o in obstacles)
            if (box.XMin < o.XMax && o.XMin < box.XMax && box.YMin < o.YMax && o.YMin < box.YMax) return false;
        return true;
    }

    /// <summary>The showing buttons and non-empty texts of every canvas but the one under <paramref name="own"/>.</summary>
    public static List<Rect> Obstacles(Transform own)
    {
        var found = new List<Rect>();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.IsActiveAndEnabled || b.GetComponent<Image>() is { Enabled: false } || b.Transform.IsChildOf(own)) continue;
            if (UIRect.Of(b.GameObject) is { } r) found.Add(r.GetScreenRectTopLeft());
        }
        foreach (var t in GameObject.FindObjectsOfType<Text>())
        {
            if (!t.IsActiveAndEnabled || t.Value.Length == 0 || t.Transform.IsChildOf(own)) continue;
            if (UIRect.Of(t.GameObject) is { } r) found.Add(r.GetScreenRectTopLeft());
        }
        return found;
    }
}
