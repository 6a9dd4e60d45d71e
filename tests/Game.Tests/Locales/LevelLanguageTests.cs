/*
 * Opens level 1 under each locale and compares texts on the HUD, the jump button, the player
 * count, the pause page and the fail page with the wording of that language. The locale has to be
 * set before the level opens, because the texts are then read without any further switch.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Locales;

/// <summary>A level comes up wholly in the language of the run: its title, its buttons and the pages behind Esc.</summary>
public class LevelLanguageTests : LevelFixture
{
    /// <summary>
    /// The path is relative to the given root, and a missing child or Text ends the test with a
    /// null reference.
    /// </summary>
    private static string TextAt(GameObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("zh", "第1关 - 教学场地", "跳跃", "暂停", "继续", "关卡失败", "玩家  1 / 10")]
    [InlineData("en", "LEVEL 1 - TUTORIAL YARD", "JUMP", "PAUSED", "CONTINUE", "LEVEL FAILED", "Players  1 / 10")]
    public void The_hud_and_its_pages_are_in_the_language_of_the_run(string locale, string title, string jump, string paused, string resume, string failed, string players)
    {
        Texts.Locale = locale;
        OpenLevel(1);
        // The title is not under the pause page, so the search starts at the root that the page
        // belongs to.
        var hud = Hud.Pausepage!.Transform.Root.GameObject;
        Assert.Equal(title, TextAt(hud, "Level title"));
        Assert.Equal(jump, TextAt(PlayercontrolUI.Obj!.Jumpbtn!, "Caption"));
        Assert.Equal(players, MultiPlayerManager_Dvk.mee!.PlayersCountText);

        Keys.Press(Key.Escape); Runtime.RunFrames(1); Keys.Release(Key.Escape); Runtime.RunFrames(1);
        Assert.True(Hud.Pausepage.ActiveSelf);
        Assert.Equal(paused, TextAt(Hud.Pausepage, "Card/Title"));
        Assert.Equal(resume, TextAt(Hud.Pausepage, "Continue/Caption"));
        // Read without failing the level: the page exists from the start and already carries its
        // translated title.
        Assert.Equal(failed, TextAt(Hud.Showlevelfailobj!, "Card/Title"));
    }
}
