using StuntDrive.Engine;
using StuntDrive.Game.Tests.Menu;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game.Tests.Ads;

/// <summary>An advert in front of the game takes all input: its keys close it, nothing reaches the page beneath.</summary>
public class AdvertModalTests : MenuFixture
{
    private static DesktopPublisherSdk Sdk => DesktopPublisherSdk.Current ?? throw new InvalidOperationException("no desktop SDK");

    /// <summary>Finish LEVEL1 and wait for the level-end advert to come up over the result page.</summary>
    private void CompleteLevelUnderTheAdvert()
    {
        OpenLevel(1);
        Hud.Showlevelcomplte();
        RunGameSeconds(0.5f);
        Assert.True(Sdk.AdvertShown, "no level-end advert");
        Assert.True(Hud.Levelcompleteobj!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_level_end_advert_closes_by_key_and_leaves_the_result_page_showing(Key key)
    {
        CompleteLevelUnderTheAdvert();
        Tap(key);
        Runtime.RunFrames(5);
        Assert.False(Sdk.AdvertShown);
        Assert.Equal("LEVEL1", Scenes.ActiveSceneName);
        Assert.True(Hud.Levelcompleteobj!.ActiveSelf, "the result page went with the advert");

        Tap(Key.Enter); // now the result page's own key acts
        Runtime.RunFrames(5);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Keys_and_clicks_under_the_advert_do_not_reach_the_result_page()
    {
        CompleteLevelUnderTheAdvert();
        var next = Hud.Levelcompleteobj!.Transform.Find("Next")!.GameObject;
        Click(next);
        foreach (var key in new[] { Key.M, Key.R, Key.Space, Key.W }) Tap(key);
        Runtime.RunFrames(5);
        Assert.True(Sdk.AdvertShown);
        Assert.Equal("LEVEL1", Scenes.ActiveSceneName);

        // the close button carries its key and closes it too
        var close = Sdk.Overlay!.Advert!.Transform.Find("Card/Close")!.GameObject;
        Assert.Equal("Esc", close.Transform.Find("Key/Key text")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Click(close);
        Assert.False(Sdk.AdvertShown);
        Assert.Equal("LEVEL1", Scenes.ActiveSceneName);
    }
}
