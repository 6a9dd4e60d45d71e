using Raylib_cs;
using StuntDrive.Content;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Game;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Every registered level under the autopilot, drawn at a few moments twice from the same state: once with
/// the renderer's savings off (every renderer drawn on its own) and once with them on (culling and merged
/// static pieces). The pictures must be the same but for a few edge pixels, and the savings must have
/// left something out and merged something.
/// </summary>
public sealed class LevelPictureTests
{
    private const int W = 1280, H = 720;
    private static readonly float[] Moments = [2.5f, 9f];
    private const float WarmUpSeconds = 1f;
    /// <summary>
    /// Merged meshes are placed in the world on the CPU instead of in the shader: rounding moves a few
    /// triangle edges by a pixel. A piece missing, misplaced or miscoloured shows as thousands.
    /// </summary>
    private const int EdgePixels = 64;

    [WindowFact]
    public void Culled_frames_match_plain_frames_in_every_level()
    {
        var failures = new List<string>();
        using var host = new DesktopHost(new DesktopOptions { Width = W, Height = H, TargetFps = 0, OpenAudio = false, Title = "StuntDrive picture test" });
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
                    int differing = Differing(plain, optimised);
                    if (differing > EdgePixels) failures.Add($"LEVEL{level} at {moment} s: {differing} pixels differ");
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

    private static int Differing(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return int.MaxValue;
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
