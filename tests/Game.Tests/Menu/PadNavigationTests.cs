using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The menu with a gamepad only: the d-pad moves the focus over the showing page's buttons, A presses.</summary>
public class PadNavigationTests : MenuFixture
{
    private void Press(PadButton button)
    {
        Keys.Pad.SetButton(button, true);
        Runtime.RunFrames(2);
        Keys.Pad.SetButton(button, false);
        Runtime.RunFrames(2);
    }

    private static string? FocusedName => Control("").GetComponent<PadNavigator>()!.Focused?.GameObject.Name;

    [Fact]
    public void The_d_pad_walks_to_a_button_and_A_presses_it()
    {
        Store();
        OpenMenu();
        Press(PadButton.South); // nothing focused yet: A does nothing
        Settle();
        Assert.True(Showing("Menupage"));
        Assert.Null(FocusedName);

        Press(PadButton.DpadDown); // the first press shows the focus on the page's first button
        Assert.Equal("Play", FocusedName);
        Assert.True(GameObject.Find("Canvas/Menupage/Play group/Play focus") is null); // the frame is the pad's own
        Assert.NotNull(GameObject.Find("Canvas/Menupage/Play group/Pad focus"));
        // left of Play the side column, nearest first; up it to the settings
        Press(PadButton.DpadLeft);
        Assert.Equal("Leaderboard", FocusedName);
        Press(PadButton.DpadUp);
        Assert.Equal("Achievements", FocusedName);
        Press(PadButton.DpadUp);
        Assert.Equal("Settings", FocusedName);
        Press(PadButton.South);
        Settle();
        Assert.True(Showing("Settingspage"));
        Assert.False(Showing("Menupage"));

        // on the new page the focus starts again, on one of its own buttons
        Press(PadButton.DpadUp);
        var focused = Control("").GetComponent<PadNavigator>()!.Focused;
        Assert.NotNull(focused);
        Assert.True(focused!.Transform.IsChildOf(Control("Settingspage").Transform), $"{focused.GameObject.Name} is not on the settings page");
    }
}
