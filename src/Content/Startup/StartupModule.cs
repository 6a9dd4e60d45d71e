using StuntDrive.Engine;

namespace StuntDrive.Content.Startup;

/// <summary>Build index 2: the start-up scene holding the persistent ads framework.</summary>
public sealed class StartupModule : IContentModule
{
    public const string SceneName = "Startup";
    public const int BuildIndex = 2;

    public void Register(GameRuntime runtime, LaunchOptions options) =>
        runtime.Scenes.Register(SceneName, BuildIndex, StartupScene.Build);
}
