using StuntDrive.Engine;

namespace StuntDrive.Content;

public static class ContentModules
{
    /// <summary>Register every content module of this assembly with the runtime.</summary>
    public static void RegisterAll(GameRuntime runtime, LaunchOptions options)
    {
        var modules = typeof(ContentModules).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IContentModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().Name, StringComparer.Ordinal);
        foreach (var m in modules) m.Register(runtime, options);
    }

    /// <summary>The scene a run opens first: the asked one, else build index 0. An asked scene that does not
    /// exist throws <see cref="UnknownSceneException"/> naming the ones that do.</summary>
    public static void OpenFirstScene(GameRuntime runtime, LaunchOptions options)
    {
        var scenes = runtime.Scenes;
        if (options.Scene is { } s)
        {
            if (int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && scenes.Exists(index)) { scenes.LoadImmediately(index); return; }
            if (scenes.Exists(s)) { scenes.LoadImmediately(s); return; }
            throw new UnknownSceneException($"--scene: no scene '{s}'; known: {string.Join(", ", scenes.Registered.Select(d => d.Name))}");
        }
        if (scenes.Exists(0)) scenes.LoadImmediately(0);
        else Log.Warning("no scene at build index 0 yet");
    }
}
