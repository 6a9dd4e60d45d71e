using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Controls;

/// <summary>Reads the player's key bindings from the preferences before the first scene is built.</summary>
public sealed class ControlsModule : IContentModule
{
    /// <summary>Before the scenes: their badges read the bindings as they are built.</summary>
    public int Order => -100;

    public void Register(GameRuntime runtime, LaunchOptions options) =>
        BindingsSection.Load(runtime.App.Settings.Preferences, runtime.Input.Bindings);
}
