/*
 * Starts a bare runtime with a stored choice, a command flag and a system language, and checks
 * which locale registration picks. No level is opened; statics are reset before and after, so one
 * row cannot pass its language on to the next.
 */
using StuntDrive.Content;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Locales;

public sealed class LocaleChoiceTests : IDisposable
{
    public LocaleChoiceTests() => Log.ToConsole = false;

    public void Dispose() => LevelFixture.ResetStatics();

    [Theory]
    [InlineData(null, null, "zh", "zh")]
    [InlineData(null, null, "en", "en")]
    [InlineData(null, "en", "zh", "en")]
    [InlineData(null, "zh", "en", "zh")]
    [InlineData("zh", "en", "en", "zh")]
    [InlineData("en", "zh", "zh", "en")]
    // a stored name the game has no table for is passed over
    [InlineData(null, "fr", "zh", "zh")]
    [InlineData(null, "", "zh", "zh")]
    public void The_language_of_a_run_is_the_flag_else_the_choice_kept_with_the_progress_else_the_system_one(
        string? flag, string? stored, string system, string expected)
    {
        LevelFixture.ResetStatics();
        var store = new MemoryKeyValueStore();
        // Written only when the row has a value, so a missing choice and an empty one are separate
        // cases.
        if (stored is not null) store.SetString(Settingspage.LanguageKey, stored);
        using var runtime = new GameRuntime(new RuntimeOptions { Store = store });
        // Registration reads the store and settles the locale, so the store has to be filled
        // first.
        ContentModules.RegisterAll(runtime, new LaunchOptions { Language = flag, SystemLanguage = system });
        Assert.Equal(expected, Texts.Locale);
        Assert.Equal(expected == "zh" ? "开始游戏" : "PLAY", Texts.Get("menu.play"));
    }
}
