using StuntDrive.Engine;

namespace StuntDrive.Content.Locales;

/// <summary>Registers the text tables before any scene or template is built.</summary>
internal sealed class LocalesModule : IContentModule
{
    public int Order => -1000;

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        Texts.Register("zh", ChineseTexts.Table);
        Texts.Register("en", EnglishTexts.Table);
    }
}
