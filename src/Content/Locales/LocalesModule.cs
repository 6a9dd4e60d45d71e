using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Locales;

/// <summary>Registers the text tables before any scene or template is built, and picks the language of the run:
/// the --lang flag, else the one chosen on the settings page (kept with the progress), else the system's.</summary>
internal sealed class LocalesModule : IContentModule
{
    public int Order => -1000;

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        LocaleTables.Register();
        var chosen = options.Language
            ?? Texts.KnownLocale(runtime.Store.GetString(Settingspage.LanguageKey, ""))
            ?? options.SystemLanguage;
        if (chosen is not null) Texts.Locale = chosen;
        Log.Info($"texts in locale '{Texts.Locale}'");
    }
}
