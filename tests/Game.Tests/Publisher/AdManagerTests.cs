/*
 * Checks the advert manager against a recorded SDK, a settable device clock and a log. The
 * channel, either passed in or returned by the SDK, chooses the platform, which sets the button
 * states and, for OPPO, shielding by the clock. The shielding flag then decides whether a banner
 * goes with an interstitial. Rewarded videos follow a separate path: a request stores a callback
 * under a number, and the SDK reports completion with that number as text.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class AdManagerTests : PublisherFixture
{
    /// <summary>
    /// The rows sit on the edges: 7:00 and 18:59 are inside the window, 6:59 and 19:00 outside.
    /// Saturday and Sunday fall outside even at hours that count on a weekday.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Wednesday, 12, 0, true)]
    [InlineData(DayOfWeek.Monday, 7, 0, true)]
    [InlineData(DayOfWeek.Friday, 18, 59, true)]
    [InlineData(DayOfWeek.Wednesday, 19, 0, false)]
    [InlineData(DayOfWeek.Wednesday, 6, 59, false)]
    [InlineData(DayOfWeek.Tuesday, 0, 0, false)]
    [InlineData(DayOfWeek.Saturday, 12, 0, false)]
    [InlineData(DayOfWeek.Sunday, 10, 0, false)]
    public void Shield_window_is_weekdays_from_seven_to_before_nineteen(DayOfWeek day, int hour, int minute, bool shielded)
    {
        DeviceClock.Set(On(day, hour, minute));
        Assert.Equal(shielded, AdManager.InShieldTime());
    }

    /// <summary>
    /// The order of the tuple matches the parameters of AddBtn, so its parts can be passed straight
    /// on.
    /// </summary>
    private (GameObject hide, GameObject more, GameObject quit, GameObject icon) Buttons(bool visible)
    {
        var b = (new GameObject("ysBtn"), new GameObject("moreGameBtn"), new GameObject("quitBtn"), new GameObject("addiconBtn"));
        foreach (var go in new[] { b.Item1, b.Item2, b.Item3, b.Item4 }) go.SetActive(visible);
        return b;
    }

    // Wednesday noon: only OPPO looks at the clock, and it shields then.
    [Theory]
    [InlineData("OPPO", AdManager.Platform.OPPO, true, true, false, true)]
    [InlineData("1", AdManager.Platform.OPPO, true, true, false, true)]
    [InlineData("VIVO", AdManager.Platform.VIVO, true, false, false, false)]
    [InlineData("2", AdManager.Platform.VIVO, true, false, false, false)]
    [InlineData("HUAWEI", AdManager.Platform.HUAWEI, true, false, true, false)]
    [InlineData("3", AdManager.Platform.HUAWEI, true, false, true, false)]
    [InlineData("NONE", AdManager.Platform.NONE, false, false, false, false)]
    [InlineData("7", AdManager.Platform.NONE, false, false, false, false)]
    [InlineData("-1", AdManager.Platform.NONE, false, false, false, false)]
    public void Channel_sets_platform_buttons_and_shielding(string channel, AdManager.Platform platform, bool hide, bool more, bool quit, bool shielded)
    {
        DeviceClock.Set(On(DayOfWeek.Wednesday, 12));
        // Every button starts in the opposite of its expected state, so a row passes only if
        // SetPlatform really sets all four. The shielding flag is cleared for the same reason.
        var (h, m, q, icon) = Buttons(visible: !hide);
        m.SetActive(!more); q.SetActive(!quit); icon.SetActive(true);
        var manager = AdManager.Instance;
        manager.ShieldAddress = false;
        manager.AddBtn(h, m, q, icon);
        manager.SetPlatform(channel);

        Assert.Equal(platform, AdManager.currentPlatform);
        Assert.Equal((hide, more, quit), (h.ActiveSelf, m.ActiveSelf, q.ActiveSelf));
        Assert.False(icon.ActiveSelf);
        Assert.Equal(shielded, manager.ShieldAddress);
    }

    /// <summary>
    /// Channel names must match exactly, including case. The comma row matters because .NET enum
    /// parsing accepts such lists and would combine the values.
    /// </summary>
    [Theory]
    [InlineData("oppo")]
    [InlineData("Xiaomi")]
    [InlineData("")]
    [InlineData("OPPO,VIVO")]
    public void An_unknown_channel_only_hides_the_add_icon_button(string channel)
    {
        // A preset platform other than NONE shows that an unknown channel keeps the current value
        // and does not reset it.
        AdManager.currentPlatform = AdManager.Platform.VIVO;
        var (h, m, q, icon) = Buttons(visible: true);
        var manager = AdManager.Instance;
        manager.AddBtn(h, m, q, icon);
        manager.SetPlatform(channel);

        Assert.Equal(AdManager.Platform.VIVO, AdManager.currentPlatform);
        Assert.True(h.ActiveSelf && m.ActiveSelf && q.ActiveSelf);
        Assert.False(icon.ActiveSelf);
        Assert.True(manager.ShieldAddress);
    }

    /// <summary>
    /// Here the channel comes as the SDK's answer to JudgeChannel and not from a direct call, so
    /// frames must run before the platform is known.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Thursday, 9, true)]
    [InlineData(DayOfWeek.Sunday, 9, false)]
    public void OPPO_from_the_sdk_shields_on_a_weekday_morning_but_not_on_sunday(DayOfWeek day, int hour, bool shielded)
    {
        Settings.Values[PublisherSettings.Channel] = "OPPO";
        DeviceClock.Set(On(day, hour));
        var (h, m, q, icon) = Buttons(visible: false);
        AdManager.Instance.AddBtn(h, m, q, icon);
        Assert.Equal(1, Sdk.CountOf("JudgeChannel"));
        Runtime.RunFrames(2);

        Assert.Equal(AdManager.Platform.OPPO, AdManager.currentPlatform);
        Assert.Equal(shielded, AdManager.Instance.ShieldAddress);
        Assert.True(h.ActiveSelf && m.ActiveSelf);
    }

    /// <summary>
    /// Numbers count up from 0 in order of request. A callback is not used up by running: after one
    /// completion each, two more reports of "1" bring the second counter to 3 and leave the first
    /// at 1.
    /// </summary>
    [Fact]
    public void Rewarded_videos_are_numbered_and_callbacks_stay_registered()
    {
        Settings.Values[PublisherSettings.VideoMode] = "complete";
        int first = 0, second = 0;
        var manager = AdManager.Instance;
        manager.ShowVideo(() => first++);
        manager.ShowVideo(() => second++);
        Assert.Equal(["0", "1"], Sdk.Calls.Where(c => c.Method == "GameVideo1").Select(c => c.Arguments[0]));
        Runtime.RunFrames(2);
        Assert.Equal((1, 1), (first, second));

        manager.AdSuccessCallBack("1");
        manager.AdSuccessCallBack("1");
        Assert.Equal((1, 3), (first, second));
    }

    /// <summary>
    /// Three ways to find no callback: "5" was never handed out, "1" was requested with null, and
    /// "x" is not a number. Each logs the text it received and does not throw; the valid callback
    /// under 0 stays untouched.
    /// </summary>
    [Fact]
    public void A_completion_without_a_callback_logs_the_error_and_pays_nothing()
    {
        int paid = 0;
        var manager = AdManager.Instance;
        manager.ShowVideo(() => paid++);
        manager.ShowVideo(null);
        manager.AdSuccessCallBack("5");
        manager.AdSuccessCallBack("1");
        manager.AdSuccessCallBack("x");
        Assert.Equal(0, paid);
        Assert.True(Log.Contains("[ERR] 此委托没有数据5"));
        Assert.True(Log.Contains("[ERR] 此委托没有数据1"));
        Assert.True(Log.Contains("[ERR] 此委托没有数据x"));
    }

    /// <summary>
    /// The reward must still be paid in test mode, or the features behind a video could not be
    /// reached without an SDK.
    /// </summary>
    [Fact]
    public void Test_mode_pays_videos_at_once_and_calls_no_sdk()
    {
        AdManager.TestMode = true;
        int paid = 0;
        var manager = AdManager.Instance;
        manager.ShowVideo(() => paid++);
        manager.ShowNative(0f);
        manager.ShowBanner();
        Runtime.RunFrames(3);
        Assert.Equal(1, paid);
        Assert.Empty(Sdk.Calls);
    }

    /// <summary>
    /// The checks bracket the one-second delay: nothing at 0.9 seconds, one interstitial at 1.1.
    /// Shielding removes the banner only, not the interstitial.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Interstitial_comes_after_the_delay_with_a_banner_only_when_unshielded(bool shielded, int banners)
    {
        var manager = AdManager.Instance;
        manager.ShieldAddress = shielded;
        manager.ShowNative(1f);
        Runtime.RunSeconds(0.9f);
        Assert.Equal(0, Sdk.CountOf("ChaPing"));
        Runtime.RunSeconds(0.2f);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
        Assert.Equal(banners, Sdk.CountOf("ShowBanner"));
    }

    /// <summary>
    /// Hide is given null here, so it has to accept a missing argument. The recorded calls are
    /// compared in order.
    /// </summary>
    [Fact]
    public void Service_pages_and_quit_reach_the_sdk()
    {
        var manager = AdManager.Instance;
        manager.Hide(null);
        manager.KeFu();
        manager.MoreGame();
        manager.Quit();
        Assert.Equal(["Hide", "KeFu", "MoreGame", "QuitGame"], Sdk.Calls.Select(c => c.Method));
        Assert.True(Runtime.App.QuitRequested);
    }

    /// <summary>
    /// Loading a scene normally drops the objects of the previous one. The manager must outlive
    /// that, as its numbered callbacks would be lost with it.
    /// </summary>
    [Fact]
    public void Instance_survives_scene_loads_and_is_created_once()
    {
        Runtime.Scenes.Register("Empty", -1, () => new GameObject("thing"));
        var manager = AdManager.Instance;
        Runtime.Scenes.LoadImmediately("Empty");
        Assert.Same(manager, AdManager.Instance);
        Assert.NotNull(GameObject.Find("AdManager"));
    }
}
