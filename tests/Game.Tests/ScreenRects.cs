using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests;

/// <summary>Where UI elements sit on the screen, to check that one does not cover another.</summary>
internal static class ScreenRects
{
    public static Rect Of(GameObject go) => UIRect.Of(go)?.GetScreenRectTopLeft() ?? throw new InvalidOperationException(go.Name + " has no rectangle");

    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    public static bool Overlap(GameObject a, GameObject b) => Overlap(Of(a), Of(b));
}
