using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Publisher;

/// <summary>The privacy splash (build index 0), the start scene (1), the chest template and the font resources.</summary>
public sealed class PublisherScenesModule : IContentModule
{
    public const string SplashScene = "Splash";
    public const string StartScene = "Start";

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        runtime.Scenes.Register(SplashScene, 0, PublisherScenes.BuildSplash);
        runtime.Scenes.Register(StartScene, 1, PublisherScenes.BuildStart);
        runtime.Resources.RegisterTemplate(CheckTouch.TemplatePath, ChestTemplate.Build);
        // The shipped CJK face stands in for every font the publisher pages ask for.
        runtime.Resources.RegisterAsset(ZToast.FontsResource, new List<UIFont> { new(UiPalette.ShippedFont) });
    }
}
