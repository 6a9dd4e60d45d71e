/*
 * Plays the controls page as a player would: pause a level, open its settings, click a slot and
 * press the new key or pad button. A click puts a slot into waiting and the next input is then
 * taken, refused or treated as a cancel, so the order of clicks and taps matters. Results are read
 * from the live bindings, the stored preferences section, the page's own texts and the key
 * captions on the level's HUD, which must agree with one another.
 */
using System.Numerics;
using StuntDrive.Content.Controls;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Controls;

/// <summary>The controls page played from a level's pause page (its settings, then Controls): clicks on its slots and the keys pressed after them.</summary>
public class ControlsPageTests : LevelFixture
{
    /// <summary>
    /// The extra frames let the tap be seen and the page or the level react before anything is
    /// checked.
    /// </summary>
    private void Tap(Key key)
    {
        Keys.Tap(key);
        Runtime.RunFrames(3);
    }

    /// <summary>
    /// Moves, presses and releases with frames in between, so the interface sees the pointer
    /// arrive, the button go down and the button come up as separate events.
    /// </summary>
    private void Click(string path)
    {
        var target = GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);
        Keys.MoveMouse(UIRect.Of(target)!.GetScreenRectTopLeft().Center);
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, false);
        Runtime.RunFrames(2);
    }

    private const string Page = "HUD/" + ControlsPage.PageName;
    /// <summary>
    /// Builds the object path from the action's id and the slot number, so the names on the page
    /// must keep this pattern.
    /// </summary>
    private static string Slot(string action, int slot) => $"{Page}/Card/{action} slot {slot}";
    private static string SlotText(string action, int slot) => GameObject.Find(Slot(action, slot) + "/Text")!.GetComponent<Text>()!.Value;
    private static string Message => GameObject.Find(Page + "/Card/Message")!.GetComponent<Text>()!.Value;
    private static Color RowColour(string action) => GameObject.Find($"{Page}/Card/Row {action}")!.GetComponent<Image>()!.Color;
    /// <summary>
    /// False when the page does not exist yet as well as when it is hidden.
    /// </summary>
    private static bool PageShowing => GameObject.Find(Page) is { ActiveSelf: true };
    private static string Badge(string button) => GameObject.Find($"HUD/{button}/Key/Key text")!.GetComponent<Text>()!.Value;
    private static string StickCaption => GameObject.Find("HUD/Joystick/Keys")!.GetComponent<Text>()!.Value;
    /// <summary>
    /// Takes the binding name, which can differ from the id used on the page: the id "handbrake" is
    /// bound under InputBindings.JumpButton. Tests that start from an id go through
    /// DesktopActions.Find first.
    /// </summary>
    private Binding Bound(string name) => Runtime.Input.Bindings[name];

    /// <summary>
    /// The level has to be running before Escape brings up its pause page, and the controls page is
    /// reached only through the settings there. Each stage must be showing before the next click
    /// can find its target.
    /// </summary>
    private void OpenFromThePausePage()
    {
        OpenLevel(1);
        Steps(50);
        Tap(Key.Escape);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Click("HUD/Pause page/Settings");
        Click("HUD/Pause page/Pause settings/Card/Controls");
        Assert.True(PageShowing);
    }

    [Fact]
    public void A_key_rebound_on_the_page_is_stored_shown_on_the_badge_and_works_while_the_old_key_does_nothing()
    {
        OpenFromThePausePage();
        Click(Slot("jump", ControlsPageView.KeySlot));
        // The slot shows the waiting text until a key arrives; only then is the next tap taken as
        // a binding.
        Assert.Equal(ControlsPageView.WaitingSlot, SlotText("jump", ControlsPageView.KeySlot));
        Tap(Key.J);

        Assert.Equal(Key.J, Bound(DesktopActions.Jump).Primary);
        Assert.Equal("J", SlotText("jump", ControlsPageView.KeySlot));
        Assert.Contains(new KeyValuePair<string, string>("jump", "J"), Application.Preferences.Section(BindingsSection.SectionName));
        Assert.Equal("J", Badge("Jump"));

        // Esc closes the controls page only; the pages under it saw none of these keys
        Tap(Key.Escape);
        Assert.False(PageShowing);
        Assert.True(Hud.Pausesettings!.ActiveInHierarchy);
        Tap(Key.Escape);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Tap(Key.Escape);
        Assert.False(Hud.Pausepage.ActiveSelf);

        // Counted after the pages are closed, so that only the two taps below can change it: T,
        // the old key, must add nothing, and J exactly one.
        int jumps = Character.JumpCount;
        Tap(Key.T);
        Assert.Equal(jumps, Character.JumpCount);
        Tap(Key.J);
        Assert.Equal(jumps + 1, Character.JumpCount);
    }

    /// <summary>
    /// The first three rows name the action that already uses the key, so its row can be marked.
    /// The last two have null, because those keys are kept by the game itself and no other row is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("jump", Key.E, "getInOut")]          // both read on foot
    [InlineData("chat", Key.R, "respawn")]
    [InlineData("pause", Key.W, "drive")]
    [InlineData("handbrake", Key.Q, null)]           // the car's gear key
    [InlineData("restart", Key.M, null)]             // the pause page's Menu
    public void A_key_another_action_uses_or_the_game_keeps_is_refused_and_the_other_row_marked(string action, Key key, string? owner)
    {
        OpenFromThePausePage();
        var name = DesktopActions.Find(action)!.BindingName;
        var before = Bound(name);
        Click(Slot(action, ControlsPageView.KeySlot));
        Tap(key);

        // A refusal leaves things as they were: the same binding, the old key back in the slot and
        // nothing stored, with the message naming the key that was pressed.
        Assert.Equal(before, Bound(name));
        Assert.Equal(KeyNames.Long(before.Primary), SlotText(action, ControlsPageView.KeySlot));
        Assert.Contains(KeyNames.Short(key), Message);
        if (owner is not null)
        {
            Assert.Contains(Texts.Get(DesktopActions.Find(owner)!.TextKey), Message);
            Assert.Equal(ControlsPageView.ConflictColor, RowColour(owner));
        }
        Assert.Empty(Application.Preferences.Section(BindingsSection.SectionName));
    }

    /// <summary>
    /// The counterpart of the refusals above: a key may serve two actions as long as they are not
    /// read in the same place.
    /// </summary>
    [Theory]
    [InlineData("jump", Key.Space)]      // the hand brake's key, but that is read only while driving
    [InlineData("restart", Key.E)]       // get in/out's key, but restart is read only on the pages
    public void A_key_of_an_action_read_elsewhere_is_taken(string action, Key key)
    {
        OpenFromThePausePage();
        Click(Slot(action, ControlsPageView.KeySlot));
        Tap(key);
        Assert.Equal(key, Bound(DesktopActions.Find(action)!.BindingName).Primary);
    }

    [Fact]
    public void The_level_s_hints_name_the_get_in_key_as_bound()
    {
        // Set before the level opens, so the hint and the badge must be built from the current
        // binding and not from the default key.
        Runtime.Input.Bindings.Set(DesktopActions.GetInOut, new Binding(Key.G));
        OpenLevel(1);
        var hint = Hud.Getintocar!.Transform.Find("Text")!.GetComponent<Text>()!.Value;
        Assert.Equal("Walk to the vehicle and press  G  to get in", hint);
        Assert.Equal("G", PlayercontrolUI.Obj!.GetInButton!.Transform.Find("Key/Key text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Esc_while_waiting_keeps_the_key_Delete_clears_an_alternative_and_reset_puts_everything_back()
    {
        OpenFromThePausePage();
        Click(Slot("drive", ControlsPageView.KeySlot));
        // While a slot waits, Escape only ends the waiting; it neither closes the page nor becomes
        // the binding.
        Tap(Key.Escape);
        Assert.True(PageShowing);
        Assert.Equal(new Binding(Key.W, Key.Up), Bound(InputBindings.VerticalPositive));
        // a pad button while a key is awaited gives up waiting too, and binds nothing
        Click(Slot("drive", ControlsPageView.KeySlot));
        Keys.Pad.SetButton(PadButton.East, true);
        Runtime.RunFrames(2);
        Keys.Pad.SetButton(PadButton.East, false);
        // With the waiting already ended by the pad button, this key must change nothing, and the
        // slot must show W again.
        Tap(Key.I);
        Assert.Equal(new Binding(Key.W, Key.Up), Bound(InputBindings.VerticalPositive));
        Assert.Equal("W", SlotText("drive", ControlsPageView.KeySlot));

        Click(Slot("drive", ControlsPageView.AlternativeSlot));
        // Delete empties the alternative slot: W with Up becomes W alone, and the slot shows its
        // empty text.
        Tap(Key.Delete);
        Assert.Equal(new Binding(Key.W), Bound(InputBindings.VerticalPositive));
        Assert.Equal(ControlsPageView.EmptySlot, SlotText("drive", ControlsPageView.AlternativeSlot));
        Click(Slot("drive", ControlsPageView.KeySlot));
        Tap(Key.I);
        Assert.Equal("IASD", StickCaption);

        Click(Slot("pause", ControlsPageView.PadSlot));
        // The button is held for two frames and then released, so the waiting slot can notice the
        // press.
        Keys.Pad.SetButton(PadButton.West, true);
        Runtime.RunFrames(2);
        Keys.Pad.SetButton(PadButton.West, false);
        Runtime.RunFrames(2);
        Assert.Equal(PadButton.West, Bound(DesktopActions.Pause).Pad);
        // Makes sure something is stored before the reset; otherwise the empty section checked
        // afterwards would prove nothing.
        Assert.NotEmpty(Application.Preferences.Section(BindingsSection.SectionName));

        Click($"{Page}/Card/Reset");
        foreach (var a in DesktopActions.All) Assert.Equal(a.Defaults, Bound(a.BindingName));
        // Defaults are not written, so putting every action back must leave the section empty and
        // not filled with default entries.
        Assert.Empty(Application.Preferences.Section(BindingsSection.SectionName));
        Assert.Equal("Up", SlotText("drive", ControlsPageView.AlternativeSlot));
        Assert.Equal("WASD", StickCaption);
    }
}
