using StuntDrive.Engine;

namespace StuntDrive.Content;

/// <summary>
/// A piece of content (scenes, templates, tables) that registers itself with a runtime. Modules are
/// found by reflection so that each area of content stays in its own folder.
/// </summary>
public interface IContentModule
{
    /// <summary>Lower runs first.</summary>
    int Order => 0;
    void Register(GameRuntime runtime, LaunchOptions options);
}
