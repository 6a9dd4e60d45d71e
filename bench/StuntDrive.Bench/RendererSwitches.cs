using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Bench;

/// <summary>
/// STUNTDRIVE_BENCH_RENDERER_OFF=DepthFirst,SkyLast (any of the names below) turns those savings of the scene
/// renderer off, to measure what each one saves with the same run.
/// </summary>
internal static class RendererSwitches
{
    private static readonly Dictionary<string, Action<RaylibRenderer>> Off = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Culling"] = r => r.Culling = false,
        ["Batching"] = r => r.Batching = false,
        ["LeanShading"] = r => r.LeanShading = false,
        ["DepthFirst"] = r => r.DepthFirst = false,
        ["SkyLast"] = r => r.SkyLast = false,
        ["TrimmedParticles"] = r => r.TrimmedParticles = false,
    };

    public static void Apply(RaylibRenderer renderer)
    {
        var asked = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_RENDERER_OFF");
        if (string.IsNullOrWhiteSpace(asked)) return;
        foreach (var name in asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Off.TryGetValue(name, out var turnOff))
                throw new ArgumentException($"STUNTDRIVE_BENCH_RENDERER_OFF: '{name}' is not one of {string.Join(", ", Off.Keys)}");
            turnOff(renderer);
        }
    }
}
