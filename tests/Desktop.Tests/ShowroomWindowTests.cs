/*
 * Starts the executable on its Showroom scene and judges it by screenshots and log lines.
 * PanelRects first builds the same scene inside the test process to learn where the panel's parts
 * lie; those rectangles decide where to click and which pixels to count. Some tests feed clicks
 * through a script file, while others send real input with xdotool to a running game through
 * RunShowroomDrivenBy. The rectangles fit the pictures only while both use the same 1280×720 size.
 */
using StbImageSharp;
using StuntDrive.Content.Showroom;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Desktop.Tests;

/// <summary>The executable in a real window: the Showroom as a player sees it, driven by scripted input.</summary>
public sealed class ShowroomWindowTests : IDisposable
{
    /// <summary>
    /// Set only while PanelRects is measuring. It is a field so that Dispose can still release the
    /// runtime when the measuring throws halfway.
    /// </summary>
    private GameRuntime? runtime;

    public void Dispose() => runtime?.Dispose();

    /// <summary>Screen rectangles (top-left origin, 1280×720) of the panel's parts, from the UI layout itself.</summary>
    private (Rect hint, Rect button, Rect counter) PanelRects()
    {
        // The order matters: the scene needs a runtime to be built in, and the tick takes it
        // through one frame before the layout is read. The runtime is disposed once the rectangles
        // are copied out, and the null keeps Dispose from doing it again.
        runtime = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource() });
        ShowroomScene.Build();
        runtime.Tick(1f / 60f);
        UISystem.Current!.UpdateLayout();
        Rect Of(string name) => UIRect.Of(GameObject.Find(name)!)!.GetScreenRectTopLeft();
        var rects = (Of("Hint"), Of("PlusButton"), Of("Counter"));
        runtime.Dispose();
        runtime = null;
        return rects;
    }

    /// <summary>
    /// Asks for exactly three channels whatever the file holds, because At and the colour count
    /// step through the data three bytes per pixel.
    /// </summary>
    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    private static (byte r, byte g, byte b) At(ImageResult img, int x, int y)
    {
        // Rows follow one another without padding. In a picture 1280 wide, pixel (640, 5) starts
        // at (5 * 1280 + 640) * 3 = 21120.
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static int CountIn(ImageResult img, Rect r, Func<(byte r, byte g, byte b), bool> match)
    {
        // Edges are cut to whole pixels and the far edge is left out: Y 10.5 with height 20.2
        // covers rows 10 to 29. The rectangle has to lie within the picture, since At does no
        // bounds check of its own.
        int n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (match(At(img, x, y))) n++;
        return n;
    }

    [WindowFact]
    public void The_showroom_draws_a_full_scene_with_its_panel_text()
    {
        var (hint, _, _) = PanelRects();
        var shot = Path.Combine(ProgramRunner.NewTempDir(), "showroom.png");
        var r = ProgramRunner.Run(["--scene", "Showroom", "--frames", "120", "--screenshot", shot, "--screenshot-every", "50"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var dir = Path.GetDirectoryName(shot)!;
        // With 120 frames and a picture every 50, frames 50 and 100 get numbered files beside the
        // final one. The exact list also fails on any extra file.
        Assert.Equal(["showroom-000050.png", "showroom-000100.png", "showroom.png"], Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
        var img = Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        var colours = new HashSet<int>();
        // Packs each pixel into one number so that the set counts distinct colours: (1, 2, 3)
        // becomes 65536 + 512 + 3 = 66051.
        for (int i = 0; i < img.Data.Length; i += 3) colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the picture is nearly blank");

        // Sky above, ground below: the top rows are bluish, the bottom rows are not sky.
        var sky = At(img, 640, 5);
        Assert.True(sky.b > sky.r && sky.b > 150, $"sky at the top should be blue, was {sky}");

        // The hint is white text on a dark panel: both must be present in its rectangle.
        int textPixels = CountIn(img, hint, c => c.r > 200 && c.g > 200 && c.b > 200);
        // The limits leave a gap between dark and light, so blended pixels at the edges of letters
        // count as neither panel nor text.
        int panelPixels = CountIn(img, hint, c => c.r < 90 && c.g < 90 && c.b < 110);
        Assert.True(textPixels > 400, $"only {textPixels} text-coloured pixels in the hint area {hint}");
        Assert.True(panelPixels > textPixels, $"the hint area should be mostly dark panel ({panelPixels} dark, {textPixels} text)");
    }

    [WindowFact]
    public void A_scripted_click_on_the_plus_button_counts_on_screen()
    {
        var (_, button, counter) = PanelRects();
        var dir = ProgramRunner.NewTempDir();
        var input = Path.Combine(dir, "click.txt");
        // Whole pixels at the button's centre, so a small rounding shift still hits it.
        int cx = (int)(button.X + button.Width / 2), cy = (int)(button.Y + button.Height / 2);
        File.WriteAllText(input, $"""
            # hover first, then click twice
            f10 mouse move {cx} {cy}
            f20 mouse click {cx} {cy}
            f40 mouse click {cx} {cy}
            """);
        var clicked = Path.Combine(dir, "clicked.png");
        var r = ProgramRunner.Run(["--scene", "Showroom", "--frames", "70", "--input", input, "--screenshot", clicked]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("showroom button clicked 2", r.Log);

        var idle = Path.Combine(dir, "idle.png");
        // The comparison run has the same length but no input, so the clicks are the intended
        // difference between the two pictures.
        Assert.Equal(0, ProgramRunner.Run(["--scene", "Showroom", "--frames", "70", "--screenshot", idle]).ExitCode);
        // "Clicks: 2" and "Clicks: 0" differ in their last glyph.
        var a = Load(clicked);
        var b = Load(idle);
        // Comparing the red channel is enough for a changed glyph, and the limit of 60 ignores
        // slight differences in shade.
        int differing = 0;
        for (int y = (int)counter.Y; y < (int)(counter.Y + counter.Height); y++)
            for (int x = (int)counter.X; x < (int)(counter.X + counter.Width); x++)
                if (Math.Abs(At(a, x, y).r - At(b, x, y).r) > 60) differing++;
        Assert.True(differing > 30, $"the counter label looks the same after two clicks ({differing} pixels differ)");
    }

    [WindowFact(NeedsXdotool = true)]
    public void Real_mouse_and_keyboard_events_reach_the_game()
    {
        // Press and release are separate commands with 100 ms between them, so the button and the
        // key are held for a while, unlike in the test with the short taps.
        var log = RunShowroomDrivenBy((cx, cy, window) =>
        {
            Xdotool("mousemove", "--window", window, $"{cx}", $"{cy}");
            Thread.Sleep(150);
            Xdotool("mousedown", "1");
            Thread.Sleep(100);
            Xdotool("mouseup", "1");
            Xdotool("keydown", "b");
            Thread.Sleep(100);
            Xdotool("keyup", "b");
        });
        Assert.Contains("showroom button clicked 1", log);
        Assert.Contains("radial blur on", log);
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_click_and_a_key_tap_shorter_than_a_frame_still_reach_the_game()
    {
        // Press and release go out back to back, so both land between the same two frames.
        var log = RunShowroomDrivenBy((cx, cy, window) =>
        {
            Xdotool("mousemove", "--window", window, $"{cx}", $"{cy}");
            Thread.Sleep(150);
            // One command sends both press and release. The pause after it keeps the click and the
            // key tap apart, so each is tried on its own.
            Xdotool("click", "1");
            Thread.Sleep(300);
            Xdotool("key", "--delay", "0", "b");
        });
        Assert.Contains("showroom button clicked 1", log);
        Assert.Contains("radial blur on", log);
    }

    /// <summary>Run the showroom in its own process, drive it over X, return its log.</summary>
    private string RunShowroomDrivenBy(Action<int, int, string> drive)
    {
        // Measured before the game starts, because the game has a fixed number of frames and would
        // use them up meanwhile.
        var (_, button, _) = PanelRects();
        int cx = (int)(button.X + button.Width / 2), cy = (int)(button.Y + button.Height / 2);
        var dataDir = ProgramRunner.NewTempDir();
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dataDir, "--scene", "Showroom", "--frames", "400" }) info.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(info)!;
        // Both streams are read from the start. If a pipe filled up, the game would block on
        // writing and never finish its frames.
        var drain = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        string window;
        // The search waits for the window to appear and may print several ids, one per line; the
        // first is used. On a timeout the game is killed before rethrowing, so that it does not
        // outlive the test.
        try { window = Xdotool("search", "--sync", "--name", "^StuntDrive$").Split('\n')[0].Trim(); }
        catch (TimeoutException) { game.Kill(entireProcessTree: true); throw; }
        Thread.Sleep(500);
        drive(cx, cy, window);
        // The game ends by itself after its 400 frames, so the input has to be sent before then.
        // The log is read only after the exit, when it is complete.
        Assert.True(game.WaitForExit(60_000), "the game did not finish its frames");
        drain.Wait();
        return File.ReadAllText(Path.Combine(dataDir, Program.LogFileName));
    }

    private static string Xdotool(params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        // Reading begins before the wait so that output cannot block the tool. Result then returns
        // the whole text once the process has ended.
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung (no game window?)");
        }
        return output.Result;
    }
}
