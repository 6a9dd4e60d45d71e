/*
 * Checks the publisher SDK's advert and video overlays by calling the SDK through the native
 * bridge and clicking the overlay's buttons with scripted mouse input. The constructor fills the
 * text table, creates a runtime that reads the scripted input and then installs the SDK into it.
 * Results are read both from the SDK's own state and from the overlay's scene objects.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Packages.Tests.Publisher;

public sealed class DesktopSdkOverlayTests : IDisposable
{
    private readonly ScriptedInputSource input = new();
    private readonly GameRuntime runtime;
    private readonly DesktopPublisherSdk sdk;

    public DesktopSdkOverlayTests()
    {
        Log.ToConsole = false;
        // the SDK's texts come from the game's tables; one entry stands in for them here
        Texts.Reset();
        Texts.Register("zh", new Dictionary<string, string> { ["sdk.video.countdown"] = "{0} 秒后获得奖励" });
        Texts.Locale = "zh";
        runtime = new GameRuntime(new RuntimeOptions { InputSource = input });
        sdk = DesktopPublisherSdk.Install(runtime);
    }

    /// <summary>
    /// The text tables and the locale are static, so they are reset here to keep them from reaching
    /// other tests.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Texts.Reset();
    }

    private static NativeObject Activity => new NativeClass(NativeBridge.PlayerClass).GetStatic(NativeBridge.CurrentActivity);

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own. A press and release set before
    /// the same frame would leave the button up again by the time the interface looks.
    /// </summary>
    private void Click(GameObject target)
    {
        var r = UIRect.Of(target)!.GetScreenRectTopLeft();
        input.MoveMouse(r.Center);
        runtime.RunFrames(1);
        input.SetMouseButton(0, true);
        runtime.RunFrames(1);
        input.SetMouseButton(0, false);
        runtime.RunFrames(1);
    }

    [Fact]
    public void The_advert_overlay_covers_the_screen_until_its_close_button_is_clicked_and_survives_a_scene_load()
    {
        runtime.Scenes.Register("A", -1, () => new GameObject("a"));
        // The overlay is not built at installation; the first call that needs it creates it.
        Assert.Null(sdk.Overlay);
        Activity.Call("ChaPing");
        var overlay = sdk.Overlay!;
        runtime.Scenes.LoadImmediately("A");
        runtime.RunFrames(2);
        Assert.True(overlay.Advert!.ActiveInHierarchy);
        Assert.False(overlay.Banner!.ActiveInHierarchy);
        // The point lies near the screen's corner. The topmost hit there must belong to the
        // overlay, so that clicks beside the card don't reach the game below.
        Assert.Equal(DesktopSdkOverlay.ObjectName, UISystem.Current!.RaycastTopmost(new System.Numerics.Vector2(20, 20))?.Transform.Root.GameObject.Name);

        Click(overlay.Advert.Transform.Find("Card/Close")!.GameObject);
        Assert.False(sdk.AdvertShown);
        Assert.False(overlay.Advert.ActiveInHierarchy);
    }

    [Fact]
    public void The_video_overlay_counts_down_and_its_skip_button_gives_no_reward()
    {
        runtime.App.Settings.Values[PublisherSettings.VideoSeconds] = "5";
        Activity.AnswersTo("AndroidObj").Call("GameVideo1", "1");
        runtime.RunSeconds(1.5f);
        var overlay = sdk.Overlay!;
        Assert.True(overlay.Video!.ActiveInHierarchy);
        // After 1.5 of 5 seconds 3.5 remain, and the countdown rounds that up to 4.
        Assert.Equal("4 秒后获得奖励", overlay.Video.Transform.Find("Countdown")!.GameObject.GetComponent<Text>()!.Value);

        Click(overlay.Video.Transform.Find("Skip")!.GameObject);
        Assert.Null(sdk.Video);
        Assert.False(overlay.Video.ActiveInHierarchy);
        // Together with the 1.5 seconds before the skip this goes past the video's full 5 seconds,
        // so one still running unseen would have paid out by now.
        runtime.RunSeconds(5f);
        Assert.Equal(0, sdk.VideosRewarded);
    }
}
