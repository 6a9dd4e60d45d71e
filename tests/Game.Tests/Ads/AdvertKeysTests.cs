/*
 * Opens adverts and the chest over a running scene and checks which keys end them and that the
 * game beneath gets none of the input. KeyProbe polls the engine's input each frame as a game
 * script would and notes what it sees. The constructor first proves that the probe hears W with
 * nothing in front and then clears its list, so an empty list later means the input was held back,
 * not that the probe was deaf.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Ads;

namespace StuntDrive.Game.Tests.Ads;

/// <summary>Stands for the page under an advert: records every key and click the game gets to see.</summary>
public sealed class KeyProbe : ScriptBehaviour
{
    /// <summary>
    /// A key missing from this list goes unrecorded, so a test that taps another key must add it
    /// here or its check on the probe proves nothing.
    /// </summary>
    private static readonly Key[] Watched = [Key.Enter, Key.Escape, Key.Space, Key.W];
    public readonly List<string> Seen = new();

    protected override void OnUpdate()
    {
        foreach (var key in Watched)
            if (Engine.Input.GetKeyDown(key)) Seen.Add(key.ToString());
        if (Engine.Input.GetMouseButtonDown(0)) Seen.Add("click");
    }
}

/// <summary>Each kind of advert answers its keys and keeps every key and click from the game beneath.</summary>
public sealed class AdvertKeysTests : AdsFixture
{
    private readonly KeyProbe probe;

    public AdvertKeysTests() : base("ready")
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        Runtime.Store.SetString(EnterPlayerName.NameKey, "Racer"); // no name prompt: the keys would be its
        StartUp();
        var beneath = new GameObject("Page beneath");
        ScriptBehaviour.DontDestroyOnLoad(beneath); // the start-up scene moves on to the menu
        probe = beneath.AddComponent<KeyProbe>();
        // This outlasts the 0.5 s load time, so a network video is ready for the test that shows
        // one without waiting again.
        Runtime.RunSeconds(0.7f);
        Tap(Key.W);
        Assert.Equal(["W"], probe.Seen); // with nothing in front, the game sees its keys
        probe.Seen.Clear();
    }

    /// <summary>
    /// The frame after the press lets scripts poll it; the frame after the release lets a second
    /// tap of the same key count as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Runtime.RunFrames(1);
        Input.Release(key);
        Runtime.RunFrames(1);
    }

    private void ClickMiddle()
    {
        Input.MoveMouse(new System.Numerics.Vector2(640f, 360f));
        Input.Click(0);
        Runtime.RunFrames(2);
    }

    /// <summary>
    /// A missing badge makes this throw, which fails the test just as a wrong text does.
    /// </summary>
    private static string BadgeOf(string path) => GameObject.Find(path + "/Key/Key text")!.GetComponent<Engine.UI.Text>()!.Value;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_network_interstitial_closes_by_key_and_the_game_sees_none_of_it(Key key)
    {
        Adapter.RequestInterstitial();
        Runtime.RunSeconds(0.7f);
        Adapter.ShowNetBInterstitial();
        var overlay = Networks.Overlay!;
        Assert.True(overlay.InterstitialShown);
        Assert.Equal("Esc", BadgeOf("AdNetworkOverlay/Interstitial/Card/Close"));
        Tap(Key.W);
        Tap(Key.Space);
        Tap(key);
        Assert.False(overlay.InterstitialShown);
        // This covers the closing key too: the press that ends the advert must not also act on the
        // page it uncovers.
        Assert.Empty(probe.Seen);
        Tap(Key.W); // gone: the game has its keys back
        Assert.Equal(["W"], probe.Seen);
    }

    [Fact]
    public void A_network_video_skips_by_Esc_without_a_reward_and_Enter_does_not_end_it()
    {
        var outcomes = new List<bool>();
        Ads.RewardSuccessEvent = outcomes.Add;
        Adapter.ShowNetBRewardVideo();
        Assert.True(Networks.Overlay!.VideoShown);
        Assert.Equal("Esc", BadgeOf("AdNetworkOverlay/RewardedVideo/Skip"));
        Tap(Key.Enter);
        ClickMiddle();
        Assert.True(Networks.Overlay.VideoShown);
        Tap(Key.Escape);
        Runtime.RunFrames(3);
        Assert.False(Networks.Overlay.VideoShown);
        // An outcome of false would be accepted here; only a reward is ruled out.
        Assert.DoesNotContain(true, outcomes);
        Assert.Empty(probe.Seen);
    }

    [Fact]
    public void A_publisher_video_skips_by_Esc_and_its_advert_closes_by_Enter()
    {
        // The fixture's "complete" mode is replaced because this test needs a video that stays on
        // screen until it is skipped.
        Settings.Values["publisher.video.mode"] = "normal";
        AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.KillAll, () => Assert.Fail("skipped, yet rewarded"));
        Runtime.RunFrames(1);
        Assert.NotNull(Sdk.Video);
        Assert.Equal("Esc", BadgeOf("PublisherSdkOverlay/Video/Skip"));
        Tap(Key.Escape);
        Assert.Null(Sdk.Video);

        AdManager.Instance.DelayNative();
        Runtime.RunFrames(1);
        Assert.True(Sdk.AdvertShown);
        ClickMiddle();
        Tap(Key.Enter);
        Assert.False(Sdk.AdvertShown);
        Assert.Empty(probe.Seen);
    }

    [Fact]
    public void The_chest_fills_by_Space_or_Enter_does_not_close_by_Esc_and_the_game_beneath_waits()
    {
        bool opened = false;
        CheckTouch.Show(() => opened = true);
        var chest = CheckTouch.Instance!;
        Assert.Equal(CheckTouch.TapKey, chest.Transform.Find("TouchBtn/Key/Key text")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Tap(Key.Escape);
        Assert.True(chest.GameObject.ActiveSelf);
        // Four rounds of two keys make eight taps, and both keys have to count for the chest to
        // fill.
        for (int i = 0; i < 4; i++) { Tap(Key.Space); Tap(Key.Enter); }
        Assert.True(chest.isGet, "eight taps by key did not fill the chest");
        // The chest stays up for a while after filling; the callback and the hiding are checked
        // once this wait is over.
        Runtime.RunSeconds(1.2f);
        Assert.False(chest.GameObject.ActiveSelf);
        Assert.True(opened);
        // These checks go by name, so they cover the three keys tapped here and not other input
        // the probe may have noted.
        Assert.DoesNotContain("Space", probe.Seen);
        Assert.DoesNotContain("Enter", probe.Seen);
        Assert.DoesNotContain("Escape", probe.Seen);
    }
}
