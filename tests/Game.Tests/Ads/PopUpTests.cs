/*
 * Drives the rate, share, welcome gift and menu advert pages by clicking their buttons, then
 * checks the stored flags, the coins and which pages remain visible. The pages' own open calls
 * show nothing, so tests activate the page object directly and run a frame before clicking.
 * Payments for rating and sharing arrive two seconds after the click, so those tests run the clock
 * past that point before reading the coins.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Ads;

/// <summary>The pop-ups' controls, with each page made visible the way a scene control would.</summary>
public sealed class PopUpTests : AdsFixture
{
    public PopUpTests()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    /// <summary>
    /// Throws with the path when the object is missing, so a renamed control fails at the lookup
    /// and not later as a null.
    /// </summary>
    private static GameObject Find(string path) => GameObject.Find("AdsFrameworkCanvas/" + path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// False both for an object that is not found and for one hidden by an inactive parent.
    /// </summary>
    private bool Shown(string path) => GameObject.Find("AdsFrameworkCanvas/" + path) is { } go && go.ActiveInHierarchy;

    [Fact]
    public void Opening_the_rate_share_and_advert_pages_shows_nothing()
    {
        Ads.ShowRatePopUp();
        Ads.ShowSharePopUp();
        MenuAdPage.instance!.Open();
        Runtime.RunFrames(1);
        Assert.False(RatePage.instance!.GameObject.ActiveSelf);
        Assert.False(SharePage.instance!.GameObject.ActiveSelf);
        Assert.False(MenuAdPage.instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stars_keep_earlier_fills_and_choose_the_closing_button()
    {
        RatePage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        Click(Find("RatePage/PopUp/Star5"));
        Assert.True(Shown("RatePage/PopUp/RateBtn"));
        Click(Find("RatePage/PopUp/Star3"));
        // Going from five stars down to three leaves the stars lit, but the button follows the
        // latest click: five gives the rate button, three the thank-you button.
        Assert.All(RatePage.instance!.FillStars, star => Assert.True(star!.ActiveSelf));
        Assert.False(Shown("RatePage/PopUp/RateBtn"));
        Assert.True(Shown("RatePage/PopUp/ThankYouBtn"));
    }

    [Fact]
    public void Rating_stores_at_once_pays_two_seconds_later_and_turns_rate_buttons_off()
    {
        Ads.RateCoins = 100;
        // Built by hand so that a live rate button exists before the rating is given; the handler
        // must switch it off without the button being made again.
        var rateButton = new PushButton { Name = "RateButton", Text = "RATE", Anchor = Anchor.BottomLeft, Position = new Vector2(120f, 60f) }
            .Build<Button>(GameObject.Find("AdsFrameworkCanvas")!);
        rateButton.GameObject.AddComponent<RateBtnHandler>();
        Runtime.RunFrames(1);
        Assert.True(rateButton.Interactable);

        RatePage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        Click(Find("RatePage/PopUp/Star4"));
        Click(Find("RatePage/PopUp/RateBtn"));
        // The flag is stored and the page closed at the click, while the coins are still 0. They
        // come only after the two-second wait, which 2.1 seconds just covers.
        Assert.Equal("true", Runtime.Store.GetString(AdManagerOld.RatedKey));
        Assert.False(RatePage.instance!.GameObject.ActiveSelf);
        Assert.False(rateButton.Interactable);
        Assert.Equal(0, Coins);
        Runtime.RunSeconds(2.1f);
        Assert.Equal(100, Coins);
        Assert.Equal("Thank you for Rating!", CoinsAddedPopUp.instance!.Desc!.Value);
    }

    [Fact]
    public void Thanking_stores_the_rating_pays_nothing_and_a_later_rate_button_starts_off()
    {
        // A reward is set so that a balance of 0 at the end means the thank-you path did not pay,
        // and not that there was nothing to pay.
        Ads.RateCoins = 100;
        RatePage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        Click(Find("RatePage/PopUp/Star2"));
        Click(Find("RatePage/PopUp/ThankYouBtn"));
        Runtime.RunSeconds(2.5f);
        Assert.Equal("true", Runtime.Store.GetString(AdManagerOld.RatedKey));
        Assert.Equal(0, Coins);

        // This button is created after the rating was stored, so its handler has to take its state
        // from the store and not from the click.
        var late = new PushButton { Name = "LateRateButton", Text = "RATE", Anchor = Anchor.BottomLeft, Position = new Vector2(120f, 60f) }
            .Build<Button>(GameObject.Find("AdsFrameworkCanvas")!);
        late.GameObject.AddComponent<RateBtnHandler>();
        Runtime.RunFrames(1);
        Assert.False(late.Interactable);
    }

    [Fact]
    public void The_welcome_gift_claim_pays_once_without_the_coins_pop_up()
    {
        WelcomeGiftPage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        var claim = Find("WelcomeGiftPage/PopUp/ClaimBtn");
        Click(claim);
        Assert.Equal(Ads.WelcomeGiftReward, Coins);
        // The claim button is switched off as well as the page closed, which keeps a second click
        // from paying again.
        Assert.False(claim.GetComponent<Button>()!.Interactable);
        Assert.False(WelcomeGiftPage.instance!.GameObject.ActiveSelf);
        Assert.False(CoinsAddedPopUp.instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sharing_pays_the_share_coins_two_seconds_later()
    {
        Ads.ShareCoins = 40;
        SharePage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        Click(Find("SharePage/PopUp/ShareBtn"));
        Assert.Equal("true", Runtime.Store.GetString(AdManagerOld.SharedKey));
        Runtime.RunSeconds(2.1f);
        Assert.Equal(40, Coins);
    }

    [Fact]
    public void The_menu_advert_opens_only_web_links_and_closes()
    {
        // The link has a file scheme, not a web one. The click still logs it and closes the page,
        // but no address is opened.
        Ads.MenuAdLinkTo = "file:///etc/passwd";
        MenuAdPage.instance!.GameObject.SetActive(true);
        Runtime.RunFrames(1);
        Click(Find("MenuAdPage/PopUp/MenuAdImg"));
        Assert.False(MenuAdPage.instance!.GameObject.ActiveSelf);
        Assert.Empty(Runtime.App.OpenedAddresses);
        Assert.Contains(Log.Recent, l => l.Contains("MenuAdLink=file:///etc/passwd"));
    }
}
