/*
 * Follows a start from the stored gift flag and session count through the loading overlay to the
 * menu, and on into a level. Each test fills the store before StartUp, because the start reads
 * both values and writes them back. The menu opens about a second later, so time is run in short
 * stretches on either side of that moment.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Ads;

public sealed class StartupFlowTests : AdsFixture
{
    [Fact]
    public void First_start_stores_the_gift_flag_pays_nothing_and_opens_the_menu_a_second_later()
    {
        StartUp();
        Assert.Equal("true", Runtime.Store.GetString(AdManagerOld.WelcomeGiftKey));
        // The store already holds the raised count, while SessionCount keeps the value read before
        // it: 0 here, and 4 against a stored 5 in the later start.
        Assert.Equal(1, Runtime.Store.GetInt(AdManagerOld.SessionCountKey));
        Assert.Equal(0, Ads.SessionCount);
        Assert.False(WelcomeGiftPage.instance!.GameObject.ActiveSelf);
        Assert.True(Ads.Loading!.ActiveSelf);

        // 0.9 and then 0.2 seconds bracket the one-second delay: the menu is not active at 0.9 and
        // is active at 1.1.
        Runtime.RunSeconds(0.9f);
        Assert.NotEqual("Menu", Scenes.ActiveSceneName);
        Runtime.RunSeconds(0.2f);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.True(Ads.IsMenuLoaded);
        Assert.False(Ads.Loading!.ActiveSelf);
        Assert.Equal(0, Coins);
        Assert.Contains(Log.Recent, l => l.Contains("------Give welcome gift"));
    }

    [Fact]
    public void A_later_start_counts_the_session_gives_no_gift_and_survives_scene_loads()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        Runtime.Store.SetInt(AdManagerOld.SessionCountKey, 4);
        StartUp();
        Assert.Equal(4, Ads.SessionCount);
        Assert.Equal(5, Runtime.Store.GetInt(AdManagerOld.SessionCountKey));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("------Give welcome gift"));
        // Kept so that the check after the level load can show it is the same object and not a
        // fresh one.
        var scheduler = Ads;
        Assert.Equal(AdManagerOld.ObjectName, scheduler.GameObject.Name);

        Runtime.RunSeconds(1.2f);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Runtime.Scenes.LoadImmediately("LEVEL1");
        Runtime.RunFrames(2);
        Assert.Same(scheduler, AdManagerOld.instance);
        Assert.NotNull(CallbacksController.instance);
        Assert.NotNull(CoinsAddedPopUp.instance);

        // The menu is opened once per run: asking again only hides the overlay.
        scheduler.LoadFirstScene();
        // Longer than the one-second delay, so a second menu load would have replaced LEVEL1 by
        // now.
        Runtime.RunSeconds(1.5f);
        Assert.Equal("LEVEL1", Scenes.ActiveSceneName);
        Assert.False(scheduler.Loading!.ActiveSelf);
    }

    [Fact]
    public void Publisher_answers_still_reach_the_switchboard_beside_the_renamed_scheduler()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
        var switchboard = AdManager.Instance;
        // The message is addressed by object name, and that name belongs to the scheduler, while
        // SetPlatform is a method of AdManager. The changed platform and the absence of a "has no
        // receiver" line show that it still arrived.
        NativeBridge.SendMessage(AdManagerOld.ObjectName, nameof(AdManager.SetPlatform), "HUAWEI");
        Runtime.RunFrames(2);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("has no receiver"));
        Assert.Equal(AdManager.Platform.HUAWEI, AdManager.currentPlatform);
        Assert.NotNull(switchboard);
    }
}
