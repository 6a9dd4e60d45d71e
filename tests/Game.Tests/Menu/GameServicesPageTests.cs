/*
 * Opens the game services page from the menu by click and by key, and checks its title, rows and
 * note in both its achievements and its leaderboard form. Each test enters through the start-up
 * scene first, because the managers created there live on into the menu. The tests also check
 * which page receives a key: the services page while it is open, the main page once it is closed.
 */
using StuntDrive.Content.Startup;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The achievements and leaderboard buttons open a page listing what the game services hold.</summary>
public class GameServicesPageTests : MenuFixture
{
    private const string ServicesPage = "Menupage/Game services";

    /// <summary>The way a player comes: through the start-up scene (its managers stay) into the menu.</summary>
    private void OpenMenuFromStartUp()
    {
        // Stored progress and the gift flag are written before the start-up scene loads, so its
        // managers find them from their first frame.
        Store();
        Prefs.SetString(AdManagerOld.WelcomeGiftKey, "true");
        Runtime.Scenes.LoadImmediately(2);
        Runtime.RunFrames(2);
        OpenMenu();
        Assert.True(Showing("Menupage"));
    }

    [Fact]
    public void Achievements_by_click_list_every_achievement_locked_and_say_why_and_Esc_closes_only_the_page()
    {
        OpenMenuFromStartUp();
        Click("Menupage/Side buttons/Achievements");
        Assert.True(Showing(ServicesPage));
        Assert.Equal(Texts.Get("services.achievements_title"), TextOf(ServicesPage + "/Card/Title"));
        // All rows are a single text with line breaks, so splitting it must give one line per
        // entry in AchievementLevels, in the same order.
        var rows = TextOf(ServicesPage + "/Card/Rows").Split('\n');
        Assert.Equal(StartupScene.AchievementLevels.Length, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.StartsWith(Texts.Format("services.achievement_level", StartupScene.AchievementLevels[i]), rows[i]);
            Assert.EndsWith(Texts.Get("services.locked"), rows[i]);
        }
        Assert.Equal(Texts.Get("services.not_signed_in"), TextOf(ServicesPage + "/Card/Note"));

        // the page is in front: the main page's keys wait
        Tap(Key.Enter);
        // Waits as long as a page switch takes. Without this, a switch wrongly begun by Enter
        // might not show yet and the next check would pass too early.
        Settle();
        Assert.False(Showing("Levelselection"));
        Tap(Key.Escape);
        Assert.False(Showing(ServicesPage));
        Assert.True(Showing("Menupage"));
        // One Escape closes one layer: the same key press must not also bring up the main page's
        // exit question.
        Assert.False(Showing("ExitPopUp/ExitInNoNet"));
    }

    [Fact]
    public void The_leaderboard_key_opens_the_empty_leaderboard_and_its_back_button_closes_it()
    {
        Texts.Locale = "zh";
        OpenMenuFromStartUp();
        Tap(Key.L);
        Assert.True(Showing(ServicesPage));
        Assert.Equal("排行榜", TextOf(ServicesPage + "/Card/Title"));
        Assert.Equal(Texts.Get("services.no_scores"), TextOf(ServicesPage + "/Card/Rows"));
        Click(ServicesPage + "/Back");
        Assert.False(Showing(ServicesPage));
        // The key works again once the page is closed, and the same page now carries the
        // achievements title instead of the leaderboard's.
        Tap(Key.A);
        Assert.True(Showing(ServicesPage));
        Assert.Equal("成就", TextOf(ServicesPage + "/Card/Title"));
    }
}
