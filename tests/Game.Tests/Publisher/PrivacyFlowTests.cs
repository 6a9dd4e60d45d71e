/*
 * Drives the consent dialog of the opening scene through stored consent, accepting, refusing, the
 * privacy link and the keyboard, and then the start button of the scene after it. A test loads
 * build index 0 (the last one index 1), acts by mouse or key, and reads the result from
 * Runtime.Store, the active scene index and the Sdk's counters and open page. Stored consent and
 * the splash texts have to be set before the load, because their effect is checked straight after
 * it without running a frame.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class PrivacyFlowTests : PublisherFixture
{
    public PrivacyFlowTests() => RegisterContent();

    /// <summary>
    /// Reached by child index from the YinSi object, so reordering that object's children would
    /// point these checks at something else. It is looked up afresh on each read.
    /// </summary>
    private static GameObject Dialog => GameObject.Find("YinSi")!.Transform.GetChild(1).GameObject;

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Stored_consent_decides_whether_the_dialog_shows(int stored, bool dialogShown)
    {
        // Only the value 1 counts as consent: 0 and 2 both bring the dialog up.
        Runtime.Store.SetInt("YinSi", stored);
        Runtime.Scenes.LoadImmediately(0);
        Assert.Equal(dialogShown, Dialog.ActiveSelf);
        Assert.NotNull(GameObject.Find("Canvas/YinSi/splansh"));
    }

    [Fact]
    public void Stored_consent_loads_build_index_1_two_seconds_after_start()
    {
        Runtime.Store.SetInt("YinSi", 1);
        Runtime.Scenes.LoadImmediately(0);
        // 1.95 s and then 0.1 s more bracket the two-second wait before the next scene.
        Runtime.RunSeconds(1.95f);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
        Runtime.RunSeconds(0.1f);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.NotNull(GameObject.Find("StartButton")?.GetComponent<MyStartGame>());
    }

    [Fact]
    public void Accepting_stores_consent_hides_the_dialog_and_moves_on_once()
    {
        Runtime.Scenes.LoadImmediately(0);
        var accept = GameObject.Find("Canvas/YinSi/Dialog/Card/Accept")!;
        Runtime.RunFrames(1);
        Click(accept);
        Assert.Equal(1, Runtime.Store.GetInt("YinSi"));
        Assert.False(Dialog.ActiveSelf);
        Assert.NotNull(GameObject.Find("Canvas/YinSi/splansh"));

        int loads = 0;
        // Subscribed after the opening scene has loaded, so only the move to index 1 is counted.
        Runtime.Scenes.SceneLoaded += _ => loads++;
        Runtime.RunSeconds(0.5f);
        // A second Accept half a second after the first must not start another load. The first
        // load falls due within 0.5 + 1.6 = 2.1 s, and the extra second below runs past 2.5 s,
        // when a load timed from this call would land.
        GameObject.Find("YinSi")!.GetComponent<YinSi>()!.Accept();
        Runtime.RunSeconds(1.6f);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Runtime.RunSeconds(1f);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Refusing_quits_through_the_sdk_and_stores_nothing()
    {
        Runtime.Scenes.LoadImmediately(0);
        Runtime.RunFrames(1);
        Click(GameObject.Find("Canvas/YinSi/Dialog/Card/Refuse")!);
        Assert.Equal(1, Sdk.CountOf("QuitGame"));
        Assert.True(Runtime.App.QuitRequested);
        // The key must be absent altogether; reading a 0 would not show that nothing was written.
        Assert.False(Runtime.Store.HasKey("YinSi"));
        // Three seconds outlast the two-second wait that follows consent, so staying on index 0
        // shows that refusing started no load.
        Runtime.RunSeconds(3f);
        Assert.Equal(0, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_splash_shows_the_rights_holder_and_the_registration_number()
    {
        // Both are static, so the fixture blanks them again for the next test.
        AdManager.Owner = "某某游戏工作室";
        AdManager.License = "2024SR000000";
        Runtime.Scenes.LoadImmediately(0);
        Assert.Equal("某某游戏工作室", GameObject.Find("Canvas/YinSi/splansh/著作权人")!.GetComponent<Text>()!.Value);
        Assert.Equal("2024SR000000", GameObject.Find("Canvas/YinSi/splansh/登记号")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_privacy_link_opens_the_sdk_page()
    {
        Runtime.Scenes.LoadImmediately(0);
        Runtime.RunFrames(1);
        Click(GameObject.Find("Canvas/YinSi/Dialog/Card/PolicyLink")!);
        Assert.Equal(1, Sdk.CountOf("Hide"));
        Assert.Equal(Packages.Publisher.InfoPage.PrivacyPolicy, Sdk.Page);
    }
    /// <summary>
    /// A frame runs after the press and another after the release, so each tap costs two frames and
    /// the key is seen going down and coming up.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Runtime.RunFrames(1);
        Input.Release(key);
        Runtime.RunFrames(1);
    }

    private static string BadgeOf(string button) =>
        GameObject.Find("Canvas/YinSi/Dialog/Card/" + button + "/Key/Key text")!.GetComponent<Text>()!.Value;

    public enum Outcome { Accepted, Refused, PolicyShown }

    /// <summary>
    /// Focus starts on Accept and Tab moves it to Refuse, then PolicyLink, then round to Accept.
    /// Space presses whatever has the focus, while Enter, Escape and P keep their own button: Tab
    /// then Space refuses, but Tab then Enter still accepts.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, Outcome.Accepted)]
    [InlineData(new[] { Key.Space }, Outcome.Accepted)]
    [InlineData(new[] { Key.Escape }, Outcome.Refused)]
    [InlineData(new[] { Key.Tab, Key.Space }, Outcome.Refused)]
    [InlineData(new[] { Key.Tab, Key.Enter }, Outcome.Accepted)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Space }, Outcome.Accepted)]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Space }, Outcome.PolicyShown)]
    [InlineData(new[] { Key.P }, Outcome.PolicyShown)]
    public void The_consent_dialog_answers_the_keyboard(Key[] keys, Outcome outcome)
    {
        Runtime.Scenes.LoadImmediately(0);
        Runtime.RunFrames(1);
        Assert.Equal(("Enter", "Esc", "P"), (BadgeOf("Accept"), BadgeOf("Refuse"), BadgeOf("PolicyLink")));
        foreach (var key in keys) Tap(key);
        // Each line compares in both directions, so a key that causes a second outcome besides the
        // expected one fails too.
        Assert.Equal(outcome == Outcome.Accepted, Runtime.Store.GetInt("YinSi") == 1);
        Assert.Equal(outcome == Outcome.Refused, Sdk.CountOf("QuitGame") == 1);
        Assert.Equal(outcome == Outcome.PolicyShown, Sdk.Page == Packages.Publisher.InfoPage.PrivacyPolicy);
    }

    [Fact]
    public void Shift_Tab_walks_the_focus_back_and_its_frame_follows()
    {
        Runtime.Scenes.LoadImmediately(0);
        Runtime.RunFrames(1);
        var focus = Dialog.GetComponent<KeyFocus>()!;
        Assert.Equal("Accept", focus.Focused!.GameObject.Name);
        // Shift stays down over both frames of the tap. Going back from Accept, the first stop,
        // wraps round to PolicyLink, the last.
        Input.Press(Key.LeftShift);
        Tap(Key.Tab);
        Input.Release(Key.LeftShift);
        Assert.Equal("PolicyLink", focus.Focused!.GameObject.Name);
        // Each stop has a frame object of its own beside it in the card, and only the focused
        // one's may be active.
        Assert.True(Dialog.Transform.Find("Card/PolicyLink focus")!.GameObject.ActiveSelf);
        Assert.False(Dialog.Transform.Find("Card/Accept focus")!.GameObject.ActiveSelf);
        Tap(Key.Space);
        Assert.Equal(Packages.Publisher.InfoPage.PrivacyPolicy, Sdk.Page);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_policy_page_closes_by_key_and_that_key_does_not_reach_the_dialog_beneath(Key key)
    {
        Runtime.Scenes.LoadImmediately(0);
        Runtime.RunFrames(1);
        Tap(Key.P);
        Assert.Equal(Packages.Publisher.InfoPage.PrivacyPolicy, Sdk.Page);
        Assert.Equal("Esc", Sdk.Overlay!.Page!.Transform.Find("Back/Key/Key text")!.GameObject.GetComponent<Text>()!.Value);
        Tap(Key.Tab); // the page in front takes the keys: the dialog's focus stays on Accept
        Tap(key);
        Assert.Equal(Packages.Publisher.InfoPage.None, Sdk.Page);
        Assert.True(Dialog.ActiveSelf);
        // Had the closing key leaked through, Escape would have refused and quit, and Enter would
        // have stored consent.
        Assert.Equal(0, Sdk.CountOf("QuitGame"));
        Assert.False(Runtime.Store.HasKey("YinSi"));
        // Once the page is closed the dialog gets the keys again, so the same Enter now accepts.
        Tap(Key.Enter);
        Assert.Equal(1, Runtime.Store.GetInt("YinSi"));
    }

    [Fact]
    public void The_start_button_shows_its_key_and_Enter_presses_it()
    {
        Runtime.Scenes.LoadImmediately(1);
        Runtime.RunFrames(1);
        Assert.Equal("Enter", GameObject.Find("Canvas/StartButton/Key/Key text")!.GetComponent<Text>()!.Value);
        Tap(Key.Enter);
        Runtime.RunFrames(2);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
    }
}
