/*
 * Exercises the older style of SDK bridge, a single object created on first use of its static
 * accessor. Callbacks are stored under fixed request numbers taken from an enum, unlike the
 * manager's running count, so a number can be requested again and its entry replaced or removed.
 * The SDK reports back with the number as text, and the bridge runs whatever is stored there at
 * that moment.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;
using static StuntDrive.Game.AndroidTool;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class AndroidToolTests : PublisherFixture
{
    /// <summary>
    /// Entries 0 to 6 exist from the start with null callbacks, so a known number without a
    /// callback and an unknown number are different cases.
    /// </summary>
    [Fact]
    public void A_fresh_bridge_has_an_empty_entry_per_request_number_and_stays_shielded_without_a_lookup_host()
    {
        var tool = single;
        Assert.Equal(Enumerable.Range(0, 7), tool.actions.Keys.Order());
        Assert.All(tool.actions.Values, Assert.Null);
        Assert.True(tool.ShieldAddress);
        Assert.Same(tool, single);
        Assert.Equal("AndroidObj", tool.GameObject.Name);
    }

    /// <summary>
    /// This request has number 2. The video takes one second and completes by itself; the second
    /// report is sent by hand and runs the callback again, because the entry is kept.
    /// </summary>
    [Fact]
    public void A_resume_video_completed_twice_resumes_twice()
    {
        Settings.Values[PublisherSettings.VideoSeconds] = "1";
        int resumed = 0;
        single.CallAdEvent(AndroidToolEnum.whosyourdaddy, () => resumed++);
        Assert.Equal("2", Sdk.Calls.Single(c => c.Method == "GameVideo1").Arguments[0]);
        Runtime.RunSeconds(1.1f);
        Assert.Equal(1, resumed);

        single.AdSuccessCallBack("2");
        Assert.Equal(2, resumed);
    }

    /// <summary>
    /// Both requests complete, but the callback is looked up on completion, not on request. The
    /// newer one therefore runs twice and the older one not at all.
    /// </summary>
    [Fact]
    public void A_new_callback_for_the_same_number_replaces_the_old_one()
    {
        Settings.Values[PublisherSettings.VideoMode] = "complete";
        int oldOne = 0, newOne = 0;
        single.CallAdEvent(AndroidToolEnum.VideoClick, () => oldOne++);
        single.CallAdEvent(AndroidToolEnum.VideoClick, () => newOne++);
        Runtime.RunFrames(2);
        Assert.Equal((0, 2), (oldOne, newOne));
    }

    /// <summary>
    /// Number 0 has an entry holding null and 9 has no entry; both end in the same logged error.
    /// Only the KillAll request pays its 5000.
    /// </summary>
    [Fact]
    public void The_chest_video_and_unknown_numbers_pay_nothing_and_log_the_error()
    {
        Settings.Values[PublisherSettings.VideoMode] = "complete";
        int coins = 0;
        single.CallAdEvent(AndroidToolEnum.KillAll, () => coins += 5000);
        single.CallAdEvent(AndroidToolEnum.None, null);
        Runtime.RunFrames(2);
        single.AdSuccessCallBack("9");
        Assert.Equal(5000, coins);
        Assert.True(Log.Contains("[ERR] 此委托没有数据0"));
        Assert.True(Log.Contains("[ERR] 此委托没有数据9"));
    }

    /// <summary>
    /// Removing the callback leaves number 3 empty, so a later report is handled like one that
    /// never had a callback.
    /// </summary>
    [Fact]
    public void A_removed_callback_no_longer_runs()
    {
        int paid = 0;
        AdCallBack pay = () => paid++;
        single.CallAdEvent(AndroidToolEnum.KillAll, pay);
        single.RemoveEvent(AndroidToolEnum.KillAll, pay);
        single.AdSuccessCallBack("3");
        Assert.Equal(0, paid);
        Assert.True(Log.Contains("此委托没有数据3"));
    }

    /// <summary>
    /// The SDK's answer is saved in the preferences and read back from there. The match is exact:
    /// "oppo" shows nothing, while "Oppo" shows both buttons.
    /// </summary>
    [Theory]
    [InlineData("Oppo", true, true)]
    [InlineData("Vivo", true, false)]
    [InlineData("", false, false)]
    [InlineData("oppo", false, false)]
    public void Version_flag_from_the_sdk_decides_which_buttons_show(string flag, bool kefuShown, bool moreShown)
    {
        Settings.Values[PublisherSettings.Version] = flag;
        var kefu = new GameObject("kefu");
        var more = new GameObject("more");
        kefu.SetActive(false);
        more.SetActive(false);
        single.IniVersion();
        Runtime.RunFrames(2);
        Assert.Equal(flag, Prefs.GetString("VersionNum", "?"));
        Assert.Equal(flag, single.GetVersion());

        single.UpdateVersion(kefu, more);
        Assert.Equal((kefuShown, moreShown), (kefu.ActiveSelf, more.ActiveSelf));
    }

    /// <summary>
    /// The counts add up over the test: the delayed, shielded call gives one interstitial, and the
    /// immediate, unshielded one adds a second and the first banner.
    /// </summary>
    [Fact]
    public void Native_asks_for_an_interstitial_and_a_banner_only_when_unshielded()
    {
        var tool = single;
        tool.ChaPing(0.5f);
        Runtime.RunSeconds(0.6f);
        Assert.Equal((1, 0), (Sdk.CountOf("ChaPing"), Sdk.CountOf("ShowBanner")));
        tool.ShieldAddress = false;
        tool.Native();
        Assert.Equal((2, 1), (Sdk.CountOf("ChaPing"), Sdk.CountOf("ShowBanner")));
    }

    /// <summary>
    /// Several SDK names differ from the method that sends them, for example YinSiButton sends
    /// "Hide", so renaming a method must not change the text.
    /// </summary>
    [Fact]
    public void Service_calls_use_their_fixed_method_names()
    {
        var tool = single;
        tool.Ad3Func(); tool.KeFu(); tool.MoreGame(); tool.YinSiButton();
        tool.ExitCallBack(); tool.TimerAD(); tool.DeleteAllAD(); tool.QuitGame();
        Assert.Equal(["BtnChaPing", "KeFu", "MoreGame", "Hide", "AppToAndroidExit", "TimerAD", "DeleteAllAD", "QuitGame"],
            Sdk.Calls.Select(c => c.Method));
    }
}
