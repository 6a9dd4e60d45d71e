using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

/// <summary>A runtime with a screen size and mouse helpers (positions in pixels, origin top-left).</summary>
public abstract class UIFixture : RuntimeFixture
{
    protected void SetScreen(int w, int h)
    {
        Keys.ScreenWidth = w;
        Keys.ScreenHeight = h;
        Runtime.Tick(1 / 60f);
    }

    protected void Frame() => Runtime.Tick(1 / 60f);

    protected void MouseTo(float x, float y) { Keys.MoveMouse(new Vector2(x, y)); Frame(); }
    protected void MouseDown() { Keys.SetMouseButton(0, true); Frame(); }
    protected void MouseUp() { Keys.SetMouseButton(0, false); Frame(); }

    protected void Click(float x, float y)
    {
        MouseTo(x, y);
        MouseDown();
        MouseUp();
    }

    /// <summary>Centre of an element in top-left pixel coordinates.</summary>
    protected static Vector2 CenterTopLeft(Component c)
    {
        var r = UIRect.Ensure(c.GameObject).GetScreenRectTopLeft();
        return r.Center;
    }
}
