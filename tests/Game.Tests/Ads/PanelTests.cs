/*
 * Checks the coins pop-up, the social panel and the more-games panel by opening them directly and
 * reading their objects, the coins and the store. The constructor stores the gift flag before
 * starting up, so each test begins with no gift step. The social and more-games panels keep their
 * place in the rotation in the store, so their tests set that number first and then follow it from
 * one Open to the next.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Ads;

public sealed class PanelTests : AdsFixture
{
    public PanelTests()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    [Fact]
    public void The_coins_pop_up_shows_its_close_button_only_after_two_and_a_half_seconds()
    {
        var pop = CoinsAddedPopUp.instance!;
        // A marker text: opening for the welcome gift leaves it untouched, while opening for
        // sharing replaces it.
        pop.Desc!.Value = "before";
        pop.Open(150, AdManagerOld.RewardDescType.WelcomeGift);
        Assert.Equal("before", pop.Desc.Value);
        pop.Open(150, AdManagerOld.RewardDescType.Sharing);
        Assert.Equal("Thank you for Sharing!", pop.Desc.Value);
        Assert.Equal("Your reward 150 Coins", pop.RewardDesc!.Value);
        // At 2.4 seconds the button still has scale 0; at 3.1 seconds the wait is over and its
        // growth to full size has finished.
        Runtime.RunSeconds(2.4f);
        Assert.Equal(0f, pop.CloseBtn!.Transform.LocalScale.X);
        Runtime.RunSeconds(0.7f);
        Assert.Equal(1f, pop.CloseBtn.Transform.LocalScale.X, 3);
        Assert.Equal(0f, pop.PopUp!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Watching_another_video_pays_the_offer_without_a_new_pop_up_and_closes()
    {
        Runtime.RunSeconds(0.5f);
        var pop = CoinsAddedPopUp.instance!;
        pop.Open(100, AdManagerOld.RewardDescType.WatchVideo);
        Runtime.RunSeconds(0.5f);
        Click(GameObject.Find("AdsFrameworkCanvas/CoinsAddedPopUp/PopUp/WatchVideoBtn")!);
        Runtime.RunFrames(3);
        // The total equals the video reward alone, so the 100 given to Open is only shown, not
        // paid.
        Assert.Equal(Ads.RewardToWatchAnotherVideo, Coins);
        Assert.False(pop.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_social_panel_shows_the_next_unused_network_and_wraps()
    {
        // The stored number is where the search starts. At 2 Twitter is already used, so Instagram
        // is shown and 4 is stored; from 4 the search wraps round to Facebook and stores 1.
        Runtime.Store.SetInt(SocialBtnsController.BtnTypeKey, 2);
        Runtime.Store.SetString(AdManagerOld.TwitterUsedKey, "true");
        var social = SocialBtnsController.instance!;
        social.Open();
        Assert.True(social.InstagramBtn!.ActiveSelf);
        Assert.False(social.TwitterBtn!.ActiveSelf);
        Assert.Equal(4, Runtime.Store.GetInt(SocialBtnsController.BtnTypeKey));
        social.Open();
        Assert.True(social.FacebookBtn!.ActiveSelf);
        Assert.Equal(1, Runtime.Store.GetInt(SocialBtnsController.BtnTypeKey));

        // Together with Twitter, marked above, this uses up the networks, so the search ends with
        // nothing found.
        foreach (var key in new[] { SocialBtnsController.FacebookUsedKey, SocialBtnsController.YoutubeUsedKey, AdManagerOld.InstagramUsedKey })
            Runtime.Store.SetString(key, "true");
        social.Open();
        Assert.False(social.IsFoundPossibility);
    }

    [Fact]
    public void The_more_games_panel_shows_entries_in_turn_and_not_at_all_without_images()
    {
        var more = LCMoreGames.instance!;
        more.Open();
        Assert.False(more.GameObject.ActiveSelf);

        Ads.MgImgList = ["a", "b", "c"];
        more.CreateMGList(3);
        // The key holds the entry shown last: after 2 in a list of three comes (2 + 1) mod 3 = 0,
        // then 1, with the previous entry hidden.
        Runtime.Store.SetInt(LCMoreGames.LastShownKey, 2);
        more.Open();
        Assert.True(more.MGList[0].ActiveSelf);
        Assert.Equal(0, Runtime.Store.GetInt(LCMoreGames.LastShownKey));
        more.Open();
        Assert.True(more.MGList[1].ActiveSelf);
        Assert.False(more.MGList[0].ActiveSelf);
    }
}
