/*
 * Plays the menu scene the way a player does, with clicks, key taps and game time, and checks
 * which page shows, what the music does and what ends up in the preferences. Each test first calls
 * Store to lay down the saved state and then OpenMenu, since the menu decides from that state what
 * it shows first. Page switches take game time, so a test calls Settle, or runs measured seconds,
 * between a click and the check of the page it leads to. Page flags, sound state and the audio
 * backend are static, so tests set them before opening the menu.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

public class NavigationTests : MenuFixture
{
    [Theory]
    [InlineData(true, false, "Levelselection")]
    [InlineData(false, true, "Upgradepage")]
    [InlineData(false, false, "Menupage")]
    public void A_return_from_a_level_opens_the_page_its_flag_names_and_clears_both_flags(bool complete, bool fail, string shown)
    {
        Store(unlocked: 3);
        // Level 2 differs from the highest unlocked level, 3, so the last assertion can tell a
        // level that was kept from one that was replaced. With neither flag set, 2 stays as well.
        Levelselection.Currentlevel = 2;
        Menupage.Isfromlevelcomplete = complete;
        Menupage.Isfromelevelfail = fail;
        OpenMenu(frames: 2, flyIn: 0f);
        // Checked before Settle: the flags are already cleared while the page is still coming in,
        // so the next opening of the menu does not count as a return again.
        Assert.False(Menupage.Isfromlevelcomplete);
        Assert.False(Menupage.Isfromelevelfail);
        Assert.False(MultiPlayerManager_Dvk.mee!.InfoDisplay!.ActiveSelf);
        Settle();
        // Going over all four pages proves that the expected one shows and also that the other
        // three do not.
        foreach (var page in new[] { "Menupage", "Levelselection", "Upgradepage", "Settingspage" })
            Assert.Equal(page == shown, Showing(page));
        // the level shown first after a completion is the highest unlocked one; after a failure the failed one is kept
        Assert.Equal(complete ? 3 : 2, Levelselection.Currentlevel);
    }

    [Fact]
    public void The_page_switch_hides_and_shows_after_half_a_second_behind_the_curtain()
    {
        Store();
        OpenMenu();
        Click("Menupage/Play group/Play");
        Assert.True(Showing("Fadeobj"));
        // At about 0.4 s the switch is still ahead, so the old page stands behind the curtain; 0.2
        // s more makes about 0.6 s, past the half second, and the pages have changed places.
        RunGameSeconds(0.4f);
        Assert.True(Showing("Menupage"));
        Assert.False(Showing("Levelselection"));
        RunGameSeconds(0.2f);
        Assert.False(Showing("Menupage"));
        Assert.True(Showing("Levelselection"));
        Settle();
        Assert.False(Showing("Fadeobj"));
        Click("Levelselection/Back");
        Settle();
        Assert.True(Showing("Menupage"));
        Assert.False(Showing("Levelselection"));
    }

    /// <summary>
    /// A silent backend that counts starts. Plays rises on every call, even for a source that is
    /// already playing, so a restart cannot go unnoticed. A source leaves the set only through
    /// Stop, which keeps the looping music playing for the whole test.
    /// </summary>
    private sealed class CountingAudio : IAudioBackend
    {
        private readonly HashSet<AudioSource> playing = new();
        public int Plays;
        public void Play(AudioSource source) { Plays++; playing.Add(source); }
        public void Stop(AudioSource source) => playing.Remove(source);
        public void Update(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => playing.Contains(source);
        public float MasterVolume { set { } }
        public void Forget(AudioSource source) { }
    }

    [Fact]
    public void The_music_changes_volume_per_page_without_restarting()
    {
        var before = AudioSource.Backend;
        var audio = new CountingAudio();
        // Must be in place before OpenMenu, or the music would start on the other backend and the
        // count would stay 0. The backend is static, so the finally block puts the former one back
        // even when an assertion fails.
        AudioSource.Backend = audio;
        try
        {
            Store();
            OpenMenu();
            var music = Menupage.Obj!.Menuaudiosouce!;
            Assert.True(music.IsPlaying);
            Assert.True(music.Loop);
            Assert.Equal(1, audio.Plays);
            Click("Menupage/Play group/Play");
            Settle();
            Assert.Equal(Menupage.InnerPageVolume, music.Volume);
            Click("Levelselection/Choose vehicle");
            Settle();
            Assert.True(Showing("Upgradepage"));
            Assert.Equal(Menupage.InnerPageVolume, music.Volume);
            Click("Upgradepage/Back");
            Settle();
            Click("Levelselection/Back");
            Settle();
            Assert.Equal(Menupage.MenuVolume, music.Volume);
            // The counter covers every source, so 1 here means that four page switches changed the
            // volume without a single new Play call.
            Assert.Equal(1, audio.Plays);
        }
        finally { AudioSource.Backend = before; }
    }

    [Fact]
    public void The_sound_switch_mutes_every_sound_until_switched_back_and_is_not_stored()
    {
        Store();
        OpenMenu();
        Click("Menupage/Side buttons/Settings");
        Settle();
        // The visible button is named for what pressing it does, not for the present state:
        // soundoff shows while the sound is on.
        Assert.True(Showing("Settingspage/Card/soundoff"));
        Assert.False(Showing("Settingspage/Card/soundon"));
        Click("Settingspage/Card/soundoff");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Settingspage.Ismute);
        // Leaving the page and coming back shows that the button follows the mute state and is not
        // reset when the page opens.
        Click("Settingspage/Back");
        Settle();
        Click("Menupage/Side buttons/Settings");
        Settle();
        Assert.True(Showing("Settingspage/Card/soundon"));
        Assert.False(Showing("Settingspage/Card/soundoff"));
        // the key on the button does the same
        Tap(Key.M);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(Settingspage.Ismute);
        Assert.False(Prefs.HasKey("Ismute"));
    }

    /// <summary>
    /// The limit lies between three and four characters, and an empty name counts as too short.
    /// </summary>
    [Theory]
    [InlineData("Abc", true)]
    [InlineData("Abcd", false)]
    [InlineData("", true)]
    public void The_name_page_stays_until_a_name_of_four_characters_is_stored(string stored, bool shown)
    {
        Store(name: stored);
        OpenMenu();
        Assert.Equal(shown, Showing("EnterPlayerName"));
        // The warning belongs to a refused attempt, so a short stored name alone does not bring it
        // up.
        Assert.False(Showing("EnterPlayerName/Card/Minlength"));
    }

    [Fact]
    public void A_short_name_is_refused_with_the_warning_and_a_long_enough_one_is_stored_as_typed()
    {
        Store(name: "");
        OpenMenu();
        Click("EnterPlayerName/Card/Name");
        Keys.Type("Bob");
        Runtime.RunFrames(2);
        Click("EnterPlayerName/Card/Okay");
        Assert.True(Showing("EnterPlayerName/Card/Minlength"));
        Assert.Equal("", Prefs.GetString(EnterPlayerName.NameKey, ""));
        Click("EnterPlayerName/Card/Name");
        // The refusal leaves the typed text in the field, so this is appended: "Bob" and " Z" give
        // "Bob Z", five characters, stored with the space.
        Keys.Type(" Z");
        Runtime.RunFrames(2);
        Click("EnterPlayerName/Card/Okay");
        Assert.False(Showing("EnterPlayerName"));
        Assert.Equal("Bob Z", Prefs.GetString(EnterPlayerName.NameKey, ""));
    }

    [Fact]
    public void The_name_field_has_the_keyboard_from_the_start_and_after_a_refusal_and_its_Enter_only_confirms_the_name()
    {
        Store(name: "");
        OpenMenu();
        // no click first: the page gives its field the keyboard when it opens
        Keys.Type("Rac");
        Runtime.RunFrames(2);
        Tap(Key.Enter);
        Assert.True(Showing("EnterPlayerName/Card/Minlength"));
        // no second click: the field still has the keyboard
        Keys.Type("er");
        Runtime.RunFrames(2);
        Tap(Key.Enter);
        // Longer than the half second a page switch takes, so a Play set off by the same Enter
        // would have opened the level page by now.
        RunGameSeconds(1.5f);
        Assert.Equal("Racer", Prefs.GetString(EnterPlayerName.NameKey, ""));
        Assert.False(Showing("EnterPlayerName"));
        // the Enter that confirmed the name is not also the main page's Play
        Assert.True(Showing("Menupage"));
        Assert.False(Showing("Levelselection"));
    }

    [Fact]
    public void After_Esc_the_name_field_gets_the_keyboard_back_by_Tab_or_a_click_and_the_too_short_line_goes_once_the_name_is_long_enough()
    {
        Store(name: "");
        OpenMenu();
        var field = Control("EnterPlayerName/Card/Name").GetComponent<InputField>()!;
        Keys.Type("Rac");
        Runtime.RunFrames(2);
        Tap(Key.Enter);
        Assert.True(Showing("EnterPlayerName/Card/Minlength"));
        // Here Esc only takes the keyboard from the field; it neither closes the name page nor
        // asks to quit.
        Tap(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.True(Showing("EnterPlayerName/Card/Refocus"));
        Assert.False(Runtime.App.QuitRequested);
        Tap(Key.Tab);
        Assert.True(field.IsFocused);
        Assert.False(Showing("EnterPlayerName/Card/Refocus"));
        // The fourth character clears the warning while typing, without another Enter.
        Keys.Type("e");
        Runtime.RunFrames(2);
        Assert.Equal("Race", field.Text);
        Assert.False(Showing("EnterPlayerName/Card/Minlength"));
        Tap(Key.Escape);
        Assert.False(field.IsFocused);
        Click("EnterPlayerName/Card/Name");
        Assert.True(field.IsFocused);
        Keys.Type("r");
        Runtime.RunFrames(2);
        Tap(Key.Enter);
        Assert.Equal("Racer", Prefs.GetString(EnterPlayerName.NameKey, ""));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void An_advert_over_the_name_prompt_takes_the_typing_and_its_closing_key_and_the_field_keeps_the_keyboard(Key close)
    {
        Store(name: "");
        OpenMenu();
        var field = Control("EnterPlayerName/Card/Name").GetComponent<InputField>()!;
        Keys.Type("Ra");
        Runtime.RunFrames(2);
        AdManager.Instance.DelayNative();
        Runtime.RunFrames(1);
        var sdk = Packages.Publisher.DesktopPublisherSdk.Current!;
        Assert.True(sdk.AdvertShown);
        Keys.Type("xx");
        Runtime.RunFrames(2);
        // Neither key may reach the field below: Enter would submit "Ra" and raise the warning,
        // Esc would take the focus away.
        Tap(close);
        Assert.False(sdk.AdvertShown);
        Assert.Equal("Ra", field.Text);
        Assert.True(field.IsFocused);
        Assert.False(Showing("EnterPlayerName/Card/Minlength"));
        Keys.Type("cer");
        Runtime.RunFrames(2);
        Tap(Key.Enter);
        Assert.Equal("Racer", Prefs.GetString(EnterPlayerName.NameKey, ""));
    }

    [Fact]
    public void Esc_goes_back_from_a_page_and_on_the_main_page_asks_as_Q_does()
    {
        Store();
        OpenMenu();
        Tap(Key.Enter);
        Settle();
        Assert.True(Showing("Levelselection"));
        Tap(Key.Escape);
        Settle();
        Assert.True(Showing("Menupage"));
        Assert.False(Runtime.App.QuitRequested);
        Tap(Key.Q);
        Assert.True(Showing("ExitPopUp/ExitInNoNet"));
        // Esc answers the question with no, so pressing it twice on the main page does not quit.
        Tap(Key.Escape);
        Assert.False(Showing("ExitPopUp/ExitInNoNet"));
        Assert.False(Runtime.App.QuitRequested);
        // Esc on the main page asks the same question; No keeps the game, Yes (Enter) quits
        Tap(Key.Escape);
        Assert.True(Showing("ExitPopUp/ExitInNoNet"));
        Assert.False(Runtime.App.QuitRequested);
        Tap(Key.N);
        Assert.False(Showing("ExitPopUp/ExitInNoNet"));
        Assert.True(Showing("Menupage"));
        Tap(Key.Escape);
        Tap(Key.Enter);
        Assert.True(Runtime.App.QuitRequested);
    }

    [Fact]
    public void The_frames_per_second_text_stays_red_and_refreshes_every_frame_below_30_and_turns_black_at_30()
    {
        Store();
        OpenMenu();
        var text = Control("FPS/Text").GetComponent<Text>()!;
        // Twenty frames of 1/20 s make one second at a steady rate, which brings the average to
        // 20.
        for (int i = 0; i < 20; i++) Runtime.Tick(1f / 20f);
        Assert.Equal("20 FPS", text.Value);
        Assert.Equal(Color.Red, text.Color);
        // fast frames lift the running average a little every frame until it reaches 30
        string last = text.Value;
        int refreshes = 0;
        // The cap of 200 ends the loop if the average never gets there; the colour check after it
        // then fails.
        while (text.Color == Color.Red && refreshes < 200)
        {
            Runtime.Tick(1f / 120f);
            Assert.NotEqual(last, text.Value);
            last = text.Value;
            refreshes++;
        }
        Assert.Equal(Color.Black, text.Color);
        Assert.True(int.Parse(text.Value.Split(' ')[0]) >= 30);
        Assert.Equal(" FPS", text.Value[^4..]);
    }
}
