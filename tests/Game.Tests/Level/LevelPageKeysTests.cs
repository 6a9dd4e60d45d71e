/*
 * Puts the crash page or the pause page over level 1, presses keys at it and checks that the
 * character stays put until the page goes. StandWithASavePointAhead sets a save point 20 units
 * from the character, so a respawn that slips through the page moves it far beyond the 0.3
 * allowed. TapEach then feeds the keys in, one after the other.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

/// <summary>A page over the level takes the keyboard: only its own keys act until it is gone.</summary>
public class LevelPageKeysTests : LevelFixture
{
    private static readonly Key[] GameplayKeys = [Key.R, Key.E, Key.F, Key.T, Key.Space];

    private Vector3 StandWithASavePointAhead()
    {
        OpenLevel(1);
        Steps(50);
        Charactercontrol.Savepos = Character.Transform.Position + new Vector3(0f, 0f, 20f);
        // Without this flag ShowResumepage would fail the level at once instead of offering the
        // save point.
        Hud.Savepointreached = true;
        return Character.Transform.Position;
    }

    private void TapEach(IEnumerable<Key> keys)
    {
        foreach (var key in keys)
        {
            Keys.Tap(key);
            // Three frames per key let each tap be handled before the next one arrives.
            Runtime.RunFrames(3);
        }
    }

    [Fact]
    public void On_the_crash_page_gameplay_keys_do_nothing_and_its_own_choice_resumes()
    {
        var where = StandWithASavePointAhead();
        Hud.ShowResumepage();
        TapEach(GameplayKeys);
        Keys.Press(Key.W);
        Runtime.RunSeconds(0.5f);
        Keys.Release(Key.W);
        // the page also covers the on-screen controls
        foreach (var control in new[] { PlayercontrolUI.Obj!.Jumpbtn!, PlayercontrolUI.Obj.Joystickcontrol! })
        {
            // Y grows down the screen here, so the press lands 60 pixels above the centre; on the
            // stick that would be a push forward.
            Keys.MoveMouse(UIRect.Of(control)!.GetScreenRectTopLeft().Center + new Vector2(0f, -60f));
            Runtime.RunFrames(1);
            Keys.SetMouseButton(0, true);
            Runtime.RunSeconds(0.5f);
            Keys.SetMouseButton(0, false);
            Runtime.RunFrames(2);
        }

        Assert.True(Hud.Resumepage!.ActiveSelf);
        Assert.False(Hud.Pausepage!.ActiveSelf);
        Assert.True(Vector3.Distance(where, Character.Transform.Position) < 0.3f, $"moved to {Character.Transform.Position} under the crash page");
        // The held inputs take about 1.5 s plus a few frames, well short of the seven-second
        // countdown, so the level must still be undecided.
        Assert.Equal(LevelOutcome.None, Hud.Outcome);

        TapEach([Key.V]); // watch the video: resumes at the save point
        Runtime.RunFrames(5);
        Assert.False(Hud.Resumepage.ActiveSelf);
        Assert.True(Vector3.Distance(Charactercontrol.Savepos, Character.Transform.Position) < 0.5f);

        TapEach([Key.R]); // the page is gone: the respawn key acts again
        Assert.True(Vector3.Distance(Charactercontrol.Savepos, Character.Transform.Position) < 0.5f);
    }

    [Fact]
    public void On_the_pause_page_only_its_keys_act_and_the_keyboard_comes_back_after_it()
    {
        var where = StandWithASavePointAhead();
        TapEach([Key.Escape]);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        TapEach([Key.T, Key.E, Key.F, Key.Space]); // (R there is the page's own retry)
        Assert.True(Vector3.Distance(where, Character.Transform.Position) < 0.3f);
        TapEach([Key.Escape]);
        Assert.False(Hud.Pausepage.ActiveSelf);

        // The character has not left its starting place, so ending up at Savepos can only come
        // from this R.
        TapEach([Key.R]);
        Assert.True(Vector3.Distance(Charactercontrol.Savepos, Character.Transform.Position) < 0.5f);
    }
}
