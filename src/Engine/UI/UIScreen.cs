using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>The screen size the UI model lays out for: the current runtime's window size.</summary>
public static class UIScreen
{
    /// <summary>Window width in pixels; 1280 when no runtime is running (headless tests).</summary>
    public static int Width => GameRuntime.Current?.Input.ScreenWidth ?? 1280;
    /// <summary>Window height in pixels; 720 when no runtime is running (headless tests).</summary>
    public static int Height => GameRuntime.Current?.Input.ScreenHeight ?? 720;
    /// <summary>Window size in pixels, at least 1 by 1.</summary>
    public static Vector2 Size => new(Math.Max(1, Width), Math.Max(1, Height));
}
