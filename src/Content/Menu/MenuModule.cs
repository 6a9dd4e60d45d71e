/*
 * Plugs the menu into the runtime: Register hands MenuScene.Build over as a delegate under the
 * scene's name, so registering does not itself construct the menu's pages.
 */
using System.Numerics;
using StuntDrive.Content.Controls;
using StuntDrive.Content.Levels.Online;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>Registers the menu scene "Menu" and the garage's stand-in models.</summary>
public sealed class MenuModule : IContentModule
{
    public const string SceneName = "Menu";

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        Showcase.RegisterStandIns(runtime);
        runtime.Scenes.Register(SceneName, -1, MenuScene.Build);
    }
}
