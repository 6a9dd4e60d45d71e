using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Packages.Tests.Publisher;

/// <summary>Records the answers the bridge delivers to its object.</summary>
public sealed class AnswerRecorder : ScriptBehaviour
{
    public readonly List<(string method, string text, int frame)> Received = new();
    /// <summary>
    /// These methods are found by name, so the names must match what the bridge sends.
    /// </summary>
    public void SetPlatform(string text) => Received.Add(("SetPlatform", text, Time.FrameCount));
    public void SetVersion(string text) => Received.Add(("SetVersion", text, Time.FrameCount));
    public void AdSuccessCallBack(string text) => Received.Add(("AdSuccessCallBack", text, Time.FrameCount));
}

public sealed class DesktopPublisherSdkTests : IDisposable
{
    private readonly GameRuntime runtime;

    public DesktopPublisherSdkTests()
    {
        // The log is shared by all tests, so it is emptied before the runtime starts and
        // Log.Contains cannot match an entry from an earlier test.
        Log.ToConsole = false;
        Log.ClearRecent();
        runtime = new GameRuntime();
    }

    public void Dispose() => runtime.Dispose();

    private static AnswerRecorder Receiver(string name) => new GameObject(name).AddComponent<AnswerRecorder>();

    /// <summary>
    /// The reply name goes with the activity object, so two calls in the same frame can answer to
    /// different objects.
    /// </summary>
    private static NativeObject Activity(string replyTo) =>
        new NativeClass(NativeBridge.PlayerClass).GetStatic(NativeBridge.CurrentActivity).AnswersTo(replyTo);

    [Fact]
    public void Without_a_platform_calls_are_logged_and_do_nothing()
    {
        var receiver = Receiver("AdManager");
        Activity("AdManager").Call("JudgeChannel");
        Assert.Null(Activity("AdManager").CallWithResult("Version"));
        // Three frames are more than the one an answer takes, so a late delivery would be seen.
        runtime.RunFrames(3);
        Assert.Empty(receiver.Received);
        Assert.True(Log.Contains("JudgeChannel() ignored: no platform attached"));
    }

    [Fact]
    public void Answers_arrive_on_the_next_frame_at_the_named_object_only()
    {
        DesktopPublisherSdk.Install(runtime);
        // Set after Install and still honoured: the SDK looks the values up when it is called.
        runtime.App.Settings.Values[PublisherSettings.Channel] = "OPPO";
        runtime.App.Settings.Values[PublisherSettings.Version] = "Vivo";
        var manager = Receiver("AdManager");
        var bridge = Receiver("AndroidObj");
        runtime.RunFrames(1);

        Activity("AdManager").Call("JudgeChannel");
        Activity("AndroidObj").Call("Version");
        // The calls are made in frame 1 and nothing has arrived yet; the answers are stamped with
        // frame 2.
        Assert.Empty(manager.Received);
        runtime.RunFrames(1);

        Assert.Equal([("SetPlatform", "OPPO", 2)], manager.Received);
        Assert.Equal([("SetVersion", "Vivo", 2)], bridge.Received);
    }

    [Fact]
    public void Channel_defaults_to_NONE_and_a_missing_receiver_is_only_a_warning()
    {
        DesktopPublisherSdk.Install(runtime);
        var manager = Receiver("AdManager");
        Activity("AdManager").Call("JudgeChannel");
        // The answer to a missing object ends as a logged warning, and the manager's own answer
        // still arrives.
        Activity("Nobody").Call("JudgeChannel");
        runtime.RunFrames(2);
        Assert.Equal([("SetPlatform", "NONE", 1)], manager.Received);
        Assert.True(Log.Contains("no object named 'Nobody'"));
    }

    [Fact]
    public void A_video_counts_down_in_real_time_even_while_paused_and_then_reports_the_number()
    {
        var sdk = DesktopPublisherSdk.Install(runtime);
        runtime.App.Settings.Values[PublisherSettings.VideoSeconds] = "2";
        var bridge = Receiver("AndroidObj");
        // With game time stopped, only a countdown in real time can end the video. At 1.9 s of 2
        // it is still running; at 2.1 s it is gone.
        Time.TimeScale = 0f;
        Activity("AndroidObj").Call("GameVideo1", "3");
        Assert.NotNull(sdk.Video);

        runtime.RunSeconds(1.9f);
        Assert.Empty(bridge.Received);
        Assert.True(sdk.Video!.SecondsLeft > 0f);

        runtime.RunSeconds(0.2f);
        Assert.Null(sdk.Video);
        // The string passed to GameVideo1 comes back unchanged as the answer's text, which tells
        // the caller which reward was earned.
        Assert.Equal("3", Assert.Single(bridge.Received).text);
    }

    [Fact]
    public void A_skipped_video_reports_nothing()
    {
        var sdk = DesktopPublisherSdk.Install(runtime);
        var bridge = Receiver("AndroidObj");
        Activity("AndroidObj").Call("GameVideo1", "2");
        runtime.RunSeconds(1f);
        sdk.SkipVideo();
        // The wait goes on well after the skip, so an answer that was merely delayed would be
        // caught.
        runtime.RunSeconds(6f);
        Assert.Empty(bridge.Received);
        Assert.Equal(0, sdk.VideosRewarded);
    }

    [Theory]
    [InlineData("complete", 1)]
    [InlineData("never", 0)]
    public void Video_mode_setting_completes_at_once_or_never(string mode, int rewards)
    {
        var sdk = DesktopPublisherSdk.Install(runtime);
        runtime.App.Settings.Values[PublisherSettings.VideoMode] = mode;
        var manager = Receiver("AdManager");
        Activity("AdManager").Call("GameVideo1", "0");
        // Neither mode opens a video: "complete" sends its answer on the next frame and "never"
        // sends none. The ten seconds below rule out a late or second reward.
        Assert.Null(sdk.Video);
        runtime.RunFrames(1);
        Assert.Equal(rewards, manager.Received.Count);
        runtime.RunSeconds(10f);
        Assert.Equal(rewards, manager.Received.Count);
    }

    [Fact]
    public void Adverts_banner_pages_and_quit_show_what_was_asked()
    {
        var sdk = DesktopPublisherSdk.Install(runtime);
        var activity = Activity("AdManager");
        activity.Call("BtnChaPing");
        activity.Call("ShowBanner");
        activity.Call("KeFu");
        Assert.True(sdk.AdvertShown);
        Assert.True(sdk.BannerShown);
        Assert.Equal(InfoPage.CustomerService, sdk.Page);
        sdk.CloseAdvert();
        Assert.False(sdk.AdvertShown);

        activity.Call("TimerAD");
        // TimerAD is recorded like the others but does not ask to quit; only the QuitGame call
        // that follows does.
        Assert.False(runtime.App.QuitRequested);
        activity.Call("QuitGame");
        Assert.True(runtime.App.QuitRequested);
        Assert.Equal(["BtnChaPing", "ShowBanner", "KeFu", "TimerAD", "QuitGame"], sdk.Calls.Select(c => c.Method));
    }
}
