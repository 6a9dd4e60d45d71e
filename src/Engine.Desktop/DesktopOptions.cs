using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Audio;
using StuntDrive.Engine.Desktop.Input;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Engine.Desktop;

/// <summary>How the window and its loop run.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "StuntDrive";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Frame cap; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Stop after this many frames (null: until the window closes or the game quits).</summary>
    public int? Frames { get; set; }
    /// <summary>Picture of the last frame, written when the loop ends.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>With a screenshot path: also write "name-000120.png" every N frames.</summary>
    public int ScreenshotEvery { get; set; }
    public bool OpenAudio { get; set; } = true;
}
