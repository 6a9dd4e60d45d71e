using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The language button on the settings page, pressed as a player does.</summary>
public class LanguageSwitchTests : MenuFixture
{
    private const string Play = "Menupage/Play group/Play/Text";
    private const string SettingsButton = "Menupage/Side buttons/Settings/Text";
    private const string SettingsTitle = "Settingspage/Title/Text";
    private const string LanguageButton = "Settingspage/Card/Language";

    private void OpenSettings()
    {
        Click("Menupage/Side buttons/Settings");
        Settle();
        Assert.True(Showing("Settingspage"));
    }

    [Fact]
    public void Clicking_the_language_button_turns_the_open_page_and_the_pages_behind_it_to_english_and_back()
    {
        Store();
        OpenMenu();
        Assert.Equal("开始游戏", TextOf(Play));
        OpenSettings();
        Assert.Equal("English", TextOf(LanguageButton + "/Text"));

        Click(LanguageButton);
        // the page in front changes at once: its title, its captions and the button itself
        Assert.Equal("SETTINGS", TextOf(SettingsTitle));
        Assert.Equal("LANGUAGE", TextOf("Settingspage/Card/Language caption"));
        Assert.Equal("SOUND: ON", TextOf("Settingspage/Card/soundoff/Text"));
        Assert.Equal("中文", TextOf(LanguageButton + "/Text"));
        Assert.Equal("BACK", TextOf("Settingspage/Back/Text"));
        Assert.Equal("en", Prefs.GetString(Settingspage.LanguageKey));

        // the main page, hidden while the switch happened, shows English when the player goes back
        Click("Settingspage/Back");
        Settle();
        Assert.True(Showing("Menupage"));
        Assert.Equal("PLAY", TextOf(Play));
        Assert.Equal("SETTINGS", TextOf(SettingsButton));

        // texts a page writes when it opens follow too
        Click("Menupage/Play group/Play");
        Settle();
        Assert.Equal("LEVEL 1", TextOf("Levelselection/Card/Number tag/Levelnumber"));
        Assert.Equal("CHOOSE VEHICLE", TextOf("Levelselection/Choose vehicle/Text"));
        Click("Levelselection/Choose vehicle");
        Settle();
        Assert.Equal("Green Bike", TextOf("Upgradepage/Stats/Vehicle name"));
        Assert.Equal("Motorbike", TextOf("Upgradepage/Stats/Vehicle kind"));

        Tap(Key.Escape);
        Settle();
        Tap(Key.Escape);
        Settle();
        OpenSettings();
        Click(LanguageButton);
        Assert.Equal("设置", TextOf(SettingsTitle));
        Assert.Equal("zh", Prefs.GetString(Settingspage.LanguageKey));
        Click("Settingspage/Back");
        Settle();
        Assert.Equal("开始游戏", TextOf(Play));
    }

    [Fact]
    public void Key_L_on_the_settings_page_switches_the_language_and_the_next_menu_opens_in_it()
    {
        Store();
        OpenMenu();
        Tap(Key.S);
        Settle();
        Assert.True(Showing("Settingspage"));
        Tap(Key.L);
        Assert.Equal("SETTINGS", TextOf(SettingsTitle));

        // a menu built afresh (back from a level) is in the chosen language from its first frame
        OpenMenu();
        Assert.Equal("PLAY", TextOf(Play));
        Assert.Equal("RANKING", TextOf("Menupage/Side buttons/Leaderboard/Text"));
    }
}
