using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Menu;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Retry, on the fail and pause pages, plays the same level again with the same vehicle; Esc pauses the crash offer.</summary>
public class RetryTests : MenuFixture
{
    private const int Level = 4;
    private const string Vehicle = "Hatchback";

    private GameObject RetryButton(GameObject page) => page.Transform.Find("Retry")!.GameObject;

    private void FailTheLevel()
    {
        OpenLevel(Level, Vehicle);
        Hud.ShowResumepage(); // a crash before any save point: the level fails at once
        Runtime.RunFrames(2);
        Assert.True(Hud.Showlevelfailobj!.ActiveSelf);
        // the level-end advert comes up in front and goes with Esc, as a player would close it
        RunGameSeconds(0.5f);
        Assert.True(Packages.Publisher.DesktopPublisherSdk.Current!.AdvertShown);
        Tap(Key.Escape);
        Assert.False(Packages.Publisher.DesktopPublisherSdk.Current!.AdvertShown);
    }

    /// <summary>The level scene was built again: a fresh HUD, the same vehicle, a character that answers the keys.</summary>
    private void AssertAFreshRunOfTheSameLevel(UIcontrols before)
    {
        Runtime.RunFrames(10);
        Assert.Equal("LEVEL" + Level, Scenes.ActiveSceneName);
        Assert.NotSame(before, UIcontrols.Obj);
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Assert.False(Hud.Showlevelfailobj!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Vehicle, Instantiateplayervehilce.Selectedvehiclename);
        Assert.Contains(Vehicle, PlayerVehicle().GameObject.Name);
        var start = Character.Transform.Position;
        Keys.Press(Key.W);
        RunGameSeconds(1f);
        Keys.Release(Key.W);
        Assert.True(Vector3.Distance(start, Character.Transform.Position) > 0.5f, "the character does not walk after the retry");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Retry_on_the_fail_page_plays_the_level_again(bool byKey)
    {
        FailTheLevel();
        var before = Hud;
        Assert.Equal("R", RetryButton(Hud.Showlevelfailobj!).Transform.Find("Key/Key text")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        if (byKey) Tap(Key.R); else Click(RetryButton(Hud.Showlevelfailobj!));
        AssertAFreshRunOfTheSameLevel(before);
    }

    [Fact]
    public void Retry_on_the_pause_page_plays_the_level_again()
    {
        OpenLevel(Level, Vehicle);
        var before = Hud;
        Tap(Key.Escape);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Tap(Key.R);
        AssertAFreshRunOfTheSameLevel(before);
    }

    [Fact]
    public void Unshielded_the_retry_goes_through_the_start_chest_as_the_garage_s_Play_does()
    {
        OpenLevel(Level, Vehicle);
        var before = Hud;
        AdManager.Instance.ShieldAddress = false;
        Tap(Key.Escape);
        Runtime.RunFrames(3);
        // unshielded, the pause brings an advert in front; Esc closes it and leaves the pause page up
        var sdk = Packages.Publisher.DesktopPublisherSdk.Current!;
        Assert.True(sdk.AdvertShown);
        Tap(Key.Escape);
        Assert.False(sdk.AdvertShown);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Tap(Key.R);
        Runtime.RunFrames(5);
        var chest = CheckTouch.Instance!;
        Assert.True(chest.GameObject.ActiveSelf, "no start chest before the retried level");
        Assert.Same(before, UIcontrols.Obj); // the level waits for the chest
        for (int i = 0; i < 7 && !chest.isGet; i++) Tap(Key.Space);
        RunGameSeconds(1.5f);
        Assert.False(chest.GameObject.ActiveSelf);
        // the chest's own advert (asked at a fifth full) comes up over the new run: closed as any other
        Assert.True(sdk.AdvertShown);
        Tap(Key.Escape);
        AdManager.Instance.ShieldAddress = true;
        AssertAFreshRunOfTheSameLevel(before);
    }

    [Fact]
    public void Esc_pauses_the_crash_offer_countdown_and_Esc_again_lets_it_run_out()
    {
        OpenLevel(Level, Vehicle);
        Hud.Savepointreached = true;
        Hud.ShowResumepage();
        RunGameSeconds(2f);
        Tap(Key.Escape);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        float left = Hud.timervalue;
        Runtime.RunSeconds(10f); // wall-clock time passes; the game is paused
        Assert.Equal(left, Hud.timervalue, 3);
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Assert.True(Hud.Resumepage!.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(Hud.Pausepage.ActiveSelf);
        RunGameSeconds(left + 0.5f);
        Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.True(Hud.Showlevelfailobj!.ActiveSelf);
    }
}
