/*
 * Pages through the levels and checks what each shows: number, reward, picture, lock, and the way
 * on to the garage. The stored unlock count decides where the page opens and which levels are
 * locked. Only the level right after the last unlocked one can be opened by video; later ones ask
 * for earlier levels to be finished. Current level and reward are static fields that follow every
 * page turn.
 */
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

public class LevelSelectionTests : MenuFixture
{
    private Image Arrow(string name) => Control("Levelselection/" + name).GetComponent<Image>()!;
    /// <summary>
    /// The picture is itself a button, and it stops being interactable while its level is locked.
    /// </summary>
    private bool PictureEnabled => Control("Levelselection/Card/Trackimage").GetComponent<Button>()!.Interactable;
    private bool Locked => Showing("Levelselection/Card/Trackimage/Lockimage");

    private void OpenLevelSelection(int unlocked, int coins = 0)
    {
        Store(unlocked: unlocked, coins: coins);
        OpenMenu();
        Click("Menupage/Play group/Play");
        Settle();
        Assert.True(Showing("Levelselection"));
    }

    /// <summary>
    /// An unlock count of 16 goes past the last level, so the page must stop at 15. Levels 1 and 15
    /// also cover the two ends, where one arrow is dimmed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(16, 15)]
    public void The_page_opens_at_the_highest_unlocked_level_with_its_picture_reward_and_arrow_dimming(int unlocked, int shown)
    {
        OpenLevelSelection(unlocked, coins: 321);
        Assert.Equal(shown, Levelselection.Currentlevel);
        Assert.Equal(LevelRewards.For(shown), Levelselection.Levelreward);
        Assert.Equal("关卡 " + shown, TextOf("Levelselection/Card/Number tag/Levelnumber"));
        Assert.Equal(" " + LevelRewards.For(shown), TextOf("Levelselection/Card/Rewardtext"));
        Assert.Equal("level-picture-" + shown, Control("Levelselection/Card/Trackimage").GetComponent<Image>()!.Sprite);
        Assert.Equal("321", TextOf("Levelselection/Coins/Cashtext"));
        Assert.False(Locked);
        Assert.True(PictureEnabled);
        Assert.Equal(shown == 1 ? 0.5f : 1f, Arrow("Prevbtn").Color.A);
        Assert.Equal(shown == 15 ? 0.5f : 1f, Arrow("Nextbtn").Color.A);
        Click("Levelselection/Nextbtn");
        // At level 15 the click on the dimmed arrow must leave the level as it is.
        Assert.Equal(Math.Min(shown + 1, 15), Levelselection.Currentlevel);
    }

    private bool UnlockOffered => Showing("Levelselection/Card/Trackimage/Lockimage/Unlock");
    private bool EarlierNoted => Showing("Levelselection/Card/Trackimage/Lockimage/Unlock earlier");

    [Fact]
    public void Only_the_first_locked_level_offers_and_unlocks_by_video_the_others_say_to_finish_earlier_ones()
    {
        OpenLevelSelection(unlocked: 4, coins: 100);
        Click("Levelselection/Nextbtn");
        Assert.Equal(5, Levelselection.Currentlevel);
        Assert.True(Locked);
        Assert.False(PictureEnabled);
        // The reward follows the level shown even when that level is locked.
        Assert.Equal(LevelRewards.For(5), Levelselection.Levelreward);
        Assert.True(UnlockOffered);
        Assert.False(EarlierNoted);

        // Starts at 6, because the page already stands on 5, the one locked level that offers the
        // unlock. The loop ends on the last level.
        for (int level = 6; level <= Levelselection.LevelCount; level++)
        {
            Click("Levelselection/Nextbtn");
            Assert.True(Locked);
            Assert.False(UnlockOffered);
            Assert.True(EarlierNoted);
        }
        // the unlock key does nothing where no unlock is offered
        Tap(Key.V);
        Runtime.RunFrames(3);
        // Still 4: the page is on the last level, where the unlock key has nothing to act on.
        Assert.Equal(4, Prefs.GetInt(Menupage.Levelsunlocked));
        // Stops on level 6, so the blocked forward button is tried on a locked level without an
        // offer. One more step back then reaches level 5.
        for (int level = Levelselection.LevelCount; level > 6; level--) Click("Levelselection/Prevbtn");

        // the forward control is blocked on a locked level
        Click("Levelselection/Choose vehicle");
        Settle();
        Assert.True(Showing("Levelselection"));

        Click("Levelselection/Prevbtn");
        Click("Levelselection/Card/Trackimage/Lockimage/Unlock");
        Runtime.RunFrames(3);
        Assert.Equal(5, Prefs.GetInt(Menupage.Levelsunlocked));
        Assert.False(Locked);
        Assert.True(PictureEnabled);
        // The unlock is paid for by the video alone, so the 100 coins are untouched.
        Assert.Equal(100, Menupage.Getcash());
    }

    [Fact]
    public void The_level_shown_when_moving_on_is_the_one_played_with_its_reward()
    {
        OpenLevelSelection(unlocked: 7);
        // The page opens on level 7, so four steps left reach level 3.
        for (int i = 0; i < 4; i++) Tap(Key.Left);
        Assert.Equal(3, Levelselection.Currentlevel);
        Tap(Key.Enter);
        Settle();
        Assert.True(Showing("Upgradepage"));
        Assert.Equal(3, Levelselection.Currentlevel);
        // The reward table starts at index 0, so level 3 is found at index 2.
        Assert.Equal(LevelRewards.Rewards[2], Levelselection.Levelreward);
    }
}
