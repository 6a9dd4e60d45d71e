/*
 * Checks how locale names are resolved and how text keys turn into text, both on their own and
 * through live UI labels. The tables and the current locale sit in static state on Texts, so each
 * test starts from a reset with two small tables and resets again at the end. The label test then
 * switches locale under built controls and watches which of them change, and when.
 */
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.Locale;

public sealed class TextsTests : RuntimeFixture
{
    private static readonly Dictionary<string, string> Chinese = new() { ["go"] = "出发", ["count"] = "{0} 秒" };
    /// <summary>
    /// The key "only.en" is left out of the Chinese table on purpose, so looking it up under "zh"
    /// has to reach the English one.
    /// </summary>
    private static readonly Dictionary<string, string> English = new() { ["go"] = "GO", ["count"] = "{0} s", ["only.en"] = "English only" };

    public TextsTests()
    {
        // Reset comes before the two Register calls, so that no table or locale set elsewhere in
        // the process leaks into the test.
        Texts.Reset();
        Texts.Register("zh", Chinese);
        Texts.Register("en", English);
    }

    public override void Dispose()
    {
        base.Dispose();
        Texts.Reset();
    }

    [Theory]
    // the C library's order: LC_ALL, then LC_MESSAGES, then LANG; an empty one counts as not set
    [InlineData("zh_CN.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "en-US", "zh")]
    [InlineData("", "zh_TW.UTF-8", "en_GB.UTF-8", "en-US", "zh")]
    [InlineData(null, null, "zh_CN.GB18030", "en-US", "zh")]
    [InlineData(null, "en_US.UTF-8", "zh_CN.UTF-8", "zh-CN", "en")]
    [InlineData(null, null, "C.UTF-8", "zh-CN", "en")]
    [InlineData(null, null, "de_DE.UTF-8", "", "en")]
    // nothing in the environment: the user interface culture decides
    [InlineData(null, null, null, "zh-Hans-CN", "zh")]
    [InlineData(null, null, "", "fr-FR", "en")]
    [InlineData(null, null, null, "", "en")]
    public void The_system_locale_comes_from_the_environment_first_then_the_culture(
        string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // GetValueOrDefault gives null both for a missing name and for one stored as null, so a
        // null in the test data acts as an unset variable. In the fifth row "C.UTF-8" yields "en"
        // although the culture is zh-CN: once a variable is set, the culture is not asked.
        Assert.Equal(expected, Texts.LocaleFromEnvironment(n => environment.GetValueOrDefault(n), culture));
    }

    [Theory]
    [InlineData("zh", "zh")]
    [InlineData(" EN ", "en")]
    [InlineData("zh-CN", null)]
    [InlineData("fr", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_the_locales_the_game_has_are_known(string? name, string? expected) => Assert.Equal(expected, Texts.KnownLocale(name));

    [Fact]
    public void A_key_missing_in_the_current_table_falls_back_to_english_then_to_the_key_itself()
    {
        Texts.Locale = "zh";
        Assert.Equal("出发", Texts.Get("go"));
        Assert.Equal("3 秒", Texts.Format("count", 3));
        Assert.Equal("English only", Texts.Get("only.en"));
        Assert.Equal("no.such.key", Texts.Get("no.such.key"));
        // Showing the key is not silent: the lookup also leaves a log line naming it.
        Assert.True(Log.Contains("no.such.key"));
    }

    [Fact]
    public void A_keyed_label_follows_a_switch_at_once_when_showing_and_on_showing_again_when_hidden()
    {
        Texts.Locale = "zh";
        var canvas = new CanvasRoot { Name = "Canvas" }.Build();
        var shown = new Label { Name = "Shown", TextKey = "go" }.Build<Text>(canvas.Transform);
        var button = new PushButton { Name = "Button", TextKey = "go" }.Build(canvas.Transform);
        var field = new TextBox { Name = "Field", PlaceholderKey = "go" }.Build(canvas.Transform);
        var page = new Panel { Name = "Page" }.Build(canvas.Transform);
        var hidden = new Label { Name = "Hidden", TextKey = "go" }.Build<Text>(page.Transform);
        page.SetActive(false);
        Runtime.Tick(1 / 60f);
        Assert.Equal("出发", shown.Value);
        Assert.Equal("出发", hidden.Value);

        // No frame runs between this switch and the checks on the showing controls, so they must
        // be updated by the setter itself. The hidden label is checked only after its page is
        // active again.
        Texts.Locale = "en";
        Assert.Equal("GO", shown.Value);
        Assert.Equal("GO", button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("GO", field.Transform.Find("Placeholder")!.GameObject.GetComponent<Text>()!.Value);
        page.SetActive(true);
        Assert.Equal("GO", hidden.Value);

        // a destroyed label is let go of: a later switch neither throws nor writes into it
        EngineObject.Destroy(shown.GameObject);
        Runtime.Tick(1 / 60f);
        Texts.Locale = "zh";
        // The destroyed label still holds "GO" from before the switch, which shows that nothing
        // wrote to it.
        Assert.Equal("GO", shown.Value);
        Assert.Equal("出发", hidden.Value);
    }
}
