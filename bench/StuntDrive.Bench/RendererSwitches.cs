using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// STUNTDRIVE_BENCH_RENDERER_OFF=DepthFirst,SkyLast (any of the names below) turns those savings of the scene
/// renderer and the interface off, to measure what each one saves with the same run.
/// </summary>
internal static class RendererSwitches
{
    private static readonly Dictionary<string, Action<DesktopHost>> Off = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Culling"] = h => h.Renderer.Culling = false,
        ["Batching"] = h => h.Renderer.Batching = false,
        ["LeanShading"] = h => h.Renderer.LeanShading = false,
        ["DepthFirst"] = h => h.Renderer.DepthFirst = false,
        ["SkyLast"] = h => h.Renderer.SkyLast = false,
        ["TrimmedParticles"] = h => h.Renderer.TrimmedParticles = false,
        ["TrimmedGlyphs"] = h => h.Ui.Fonts.TrimmedGlyphs = false,
    };

    public static void Apply(DesktopHost host)
    {
        var asked = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_RENDERER_OFF");
        if (string.IsNullOrWhiteSpace(asked)) return;
        foreach (var name in asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Off.TryGetValue(name, out var turnOff))
                throw new ArgumentException($"STUNTDRIVE_BENCH_RENDERER_OFF: '{name}' is not one of {string.Join(", ", Off.Keys)}");
            turnOff(host);
        }
    }
}
