using Raylib_cs;
using StuntDrive.Content;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Game;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Every registered level under the autopilot, drawn at a few moments twice from the same state: once with
/// the renderer's savings off (every renderer drawn on its own, in scene order, through the full shader)
/// and once with them on (culling, merged static pieces, nearest first through trimmed shaders
/// after the opaque depth is laid, the sky painted last where nothing covers it, glyphs drawn without the
/// border filtering never reaches). The pictures must be the same but for a few edge pixels, and the savings must have
/// left something out and merged something.
/// </summary>
public sealed class LevelPictureTests
{
    private const int W = SharedWindow.Width, H = SharedWindow.Height;
    private static readonly float[] Moments = [2.5f, 9f];
    private const float WarmUpSeconds = 1f;
    /// <summary>
    /// Merged meshes are placed in the world on the CPU instead of in the shader: rounding moves triangle
    /// edges, and the lines where two faces cross, by a pixel or two, and changes shading by a few levels.
    /// Pixels that only differ so are not counted (<see cref="Misdrawn"/>); of the rest a few are allowed.
    /// All merged decor moved by 2 cm already shows as dozens to hundreds in most frames.
    /// </summary>
    private const int EdgePixels = 64;
    /// <summary>How far (pixels) an edge may move by rounding.</summary>
    private const int ShiftPixels = 2;
    /// <summary>How much (of 255) a colour may change by rounding in the shading.</summary>
    private const int ShadingLevels = 6;

    [WindowFact]
    public void Culled_frames_match_plain_frames_in_every_level()
    {
        var failures = new List<string>();
        var host = SharedWindow.Host;
        foreach (int level in Levels())
        {
            var runtime = new GameRuntime(new RuntimeOptions { InputSource = host.Input });
            var options = new LaunchOptions { Level = level, Autopilot = true, ExitOnEnd = true };
            MultiPlayerManager_Dvk.ResetStatics();
            Instantiateplayervehilce.MyNetVehicle = null;
            using (runtime)
            {
                ContentModules.RegisterAll(runtime, options);
                ContentModules.OpenFirstScene(runtime, options);
                int culled = 0, batched = 0;
                foreach (float moment in Moments)
                {
                    // a frame with the savings on a second before, so pieces that stay put have settled and merged
                    while (Time.GameTime < moment - WarmUpSeconds && options.RequestedExitCode is null) runtime.Tick(1f / 60f);
                    Savings(host, true);
                    Picture(host, runtime);
                    while (Time.GameTime < moment && options.RequestedExitCode is null) runtime.Tick(1f / 60f);
                    Savings(host, false);
                    var plain = Picture(host, runtime);
                    Savings(host, true);
                    var optimised = Picture(host, runtime);
                    culled += host.Renderer.Culled;
                    batched += host.Renderer.Batched;
                    int differing = Misdrawn(plain, optimised);
                    if (differing > EdgePixels) failures.Add($"LEVEL{level} at {moment} s: {differing} pixels drawn differently");
                }
                if (culled == 0) failures.Add($"LEVEL{level}: nothing was left out of view");
                if (batched == 0) failures.Add($"LEVEL{level}: nothing was merged");
            }
        }
        Savings(host, true);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Savings(DesktopHost host, bool on)
    {
        host.Renderer.Culling = on;
        host.Renderer.Batching = on;
        host.Renderer.LeanShading = on;
        host.Renderer.DepthFirst = on;
        host.Renderer.SkyLast = on;
        host.Ui.Fonts.TrimmedGlyphs = on;
    }

    private static List<int> Levels()
    {
        using var runtime = new GameRuntime();
        MultiPlayerManager_Dvk.ResetStatics();
        ContentModules.RegisterAll(runtime, new LaunchOptions { Headless = true });
        var levels = runtime.Scenes.Registered
            .Where(s => s.Name.StartsWith("LEVEL", StringComparison.Ordinal))
            .Select(s => int.Parse(s.Name.AsSpan(5)))
            .Order().ToList();
        Assert.NotEmpty(levels);
        return levels;
    }

    /// <summary>The frame drawn twice (an image effect shows the previous frame's scene), read back the second time.</summary>
    private static byte[] Picture(DesktopHost host, GameRuntime runtime)
    {
        byte[] pixels = [];
        for (int pass = 0; pass < 2; pass++)
        {
            Raylib.BeginDrawing();
            host.Renderer.Draw(runtime, W, H);
            host.Ui.Draw(W, H);
            Rlgl.DrawRenderBatchActive();
            if (pass == 1)
            {
                var img = Raylib.LoadImageFromScreen();
                pixels = new byte[img.Width * img.Height * 4];
                for (int y = 0, i = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++, i += 4)
                    {
                        var c = Raylib.GetImageColor(img, x, y);
                        pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B; pixels[i + 3] = c.A;
                    }
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }
        return pixels;
    }

    /// <summary>
    /// Pixels drawn differently: the colour differs by more than shading rounding and neither picture has
    /// the other's colour within <see cref="ShiftPixels"/> of it. A triangle edge or the crossing line of
    /// two nearly parallel faces moved by a pixel or two does not count; a piece missing, moved further,
    /// or in another colour does, however thin it is.
    /// </summary>
    private static int Misdrawn(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return int.MaxValue;
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (Near(a, i, b, i)) continue;
            int x = i / 4 % W, y = i / 4 / W;
            if (!FoundNear(a, i, b, x, y) || !FoundNear(b, i, a, x, y)) n++;
        }
        return n;
    }

    /// <summary>Whether <paramref name="other"/> has the colour of pixel <paramref name="i"/> of <paramref name="picture"/> around (x, y).</summary>
    private static bool FoundNear(byte[] picture, int i, byte[] other, int x, int y)
    {
        for (int dy = -ShiftPixels; dy <= ShiftPixels; dy++)
            for (int dx = -ShiftPixels; dx <= ShiftPixels; dx++)
            {
                int px = x + dx, py = y + dy;
                if (px < 0 || py < 0 || px >= W || py >= H) continue;
                if (Near(picture, i, other, (py * W + px) * 4)) return true;
            }
        return false;
    }

    private static bool Near(byte[] a, int i, byte[] b, int j) =>
        Math.Abs(a[i] - b[j]) <= ShadingLevels && Math.Abs(a[i + 1] - b[j + 1]) <= ShadingLevels && Math.Abs(a[i + 2] - b[j + 2]) <= ShadingLevels;
}
