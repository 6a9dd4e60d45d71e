/*
 * Plays the stop at level 1's help sign, where the vehicle is held until the player gets out, and
 * then getting back in and driving on. The main test is one long sequence in which every stage
 * needs the state left by the one before: seated, stopped, on foot, seated again, past the save
 * point. The second test reaches the save point and the crash by direct contact calls instead of
 * driving. Both read the hint's text, because the same hint object serves more than one message.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Getting out where the level asks for it and back in again, with the keys a player uses.</summary>
public class GetOutAndBackInTests : LevelFixture
{
    /// <summary>
    /// The key stays down for two frames so that scripts polling the keyboard see the press, and
    /// two more frames pass after the release so that a following tap counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        Keys.Press(key);
        Runtime.RunFrames(2);
        Keys.Release(key);
        Runtime.RunFrames(2);
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    [InlineData("SuperBike")]
    [InlineData("Hypercar")]
    public void At_the_level_one_stop_the_vehicle_stays_put_and_E_gets_back_in(string vehicle)
    {
        OpenLevel(1, vehicle);
        var v = PlayerVehicle();
        var body = v.GetComponent<Rigidbody>()!;
        // Puts the character in the vehicle's volume without a walk, so that E has a vehicle to
        // act on.
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        Tap(Key.E);
        // Leaves time for getting in to finish, which is not immediate.
        Runtime.RunSeconds(2.2f);
        Assert.True(Character.PlayerInsidevehicle);

        // full throttle up to the help sign, which stops the vehicle
        Keys.Press(Key.W);
        // A kinematic body is the sign that the vehicle is held. The loop gives up after 20 s of
        // game time, and the assert below then reports that the stop never came.
        for (int i = 0; i < 60 * 20 && !body.IsKinematic; i++) Runtime.Tick(1f / 60f);
        Keys.Release(Key.W);
        Assert.True(body.IsKinematic, "the help sign did not stop the vehicle");
        Assert.True(Hud.Getoutofcar!.ActiveSelf);
        // the player is told why the vehicle does not move, whatever they press meanwhile
        Keys.Press(Key.W);
        Keys.Press(Key.A);
        Runtime.RunSeconds(6f);
        Keys.Release(Key.W);
        Keys.Release(Key.A);
        Assert.True(Hud.Getoutofcar.ActiveSelf, "the stop hint went while the vehicle is still held");
        Assert.Equal("Stop here: press E to get out", HintText(Hud.Getoutofcar));
        // Taken while the vehicle is held, as the reference for how far it rolls once it is left.
        var stoppedAt = body.Position;

        Tap(Key.E);
        Assert.False(Character.PlayerInsidevehicle);
        // Three seconds give an unattended vehicle time to roll or tip before its position and
        // speed are checked.
        Runtime.RunSeconds(3f);
        Assert.False(Hud.Getoutofcar.ActiveSelf);
        // on foot, the next step is asked for until it is taken
        var backIn = BackInHint();
        Assert.True(backIn.ActiveSelf, "nothing asks to get back in");
        Assert.Equal("Now press E by the vehicle to get back in", HintText(backIn));
        float moved = Vector3.Distance(stoppedAt, body.Position);
        Assert.True(moved < 0.5f, $"the left {vehicle} moved {moved:0.00} m");
        Assert.True(body.Velocity.Length() < 0.2f, $"the left {vehicle} still moves at {body.Velocity.Length():0.00} m/s");
        var offset = Character.Transform.Position - body.Position;
        // Height is dropped so that only the distance on the ground counts.
        offset.Y = 0f;
        Assert.True(offset.Length() < 3f, $"the character stands {offset.Length():0.0} m from the {vehicle}");
        Assert.True(PlayercontrolUI.Obj!.GetInButton!.ActiveSelf, "no get-in prompt beside the left vehicle");

        Tap(Key.E);
        Runtime.RunSeconds(2.2f);
        Assert.True(Character.PlayerInsidevehicle);
        Assert.False(Hud.Getoutofcar.ActiveSelf);
        Assert.False(backIn.ActiveSelf, "the get-back-in hint stays after getting back in");

        // the next save point shows the hint again; driving on, it makes way
        var save = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
        Keys.Press(Key.W);
        // Drives until the body is 2 units past the save point in Z, for 10 s at most.
        for (int i = 0; i < 60 * 10 && body.Position.Z < save.Transform.Position.Z + 2f; i++) Runtime.Tick(1f / 60f);
        Keys.Release(Key.W);
        Assert.True(Hud.Savepointreached);
        Keys.Press(Key.S);
        // Brakes to under 1 m/s, or for 6 s at most, so S is let go before the vehicle picks up
        // speed in reverse.
        for (int i = 0; i < 60 * 6 && body.Velocity.Length() > 1f; i++) Runtime.Tick(1f / 60f);
        Keys.Release(Key.S);
        Runtime.RunSeconds(6f);
        Assert.False(Hud.Showingresumepage);
        Assert.False(Hud.Getoutofcar.ActiveSelf);
        Assert.False(backIn.ActiveSelf);
    }

    [Fact]
    public void A_crash_while_a_save_points_hint_shows_is_not_called_the_tutorial_stop()
    {
        var v = SeatIn(1, "Hatchback");
        var save = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
        Contacts.TriggerEnter(v.GameObject, save.GetComponent<Collider>());
        // The save point shows the same object as the tutorial stop, so its being active does not
        // tell which message is up; only the text does.
        Assert.True(Hud.Getoutofcar!.ActiveSelf);
        var crash = GameObject.FindGameObjectsWithTag("Crash").First();
        Contacts.TriggerEnter(v.GameObject, crash.GetComponent<Collider>());
        Runtime.RunFrames(5);
        Assert.NotEqual("Stop here: press E to get out", HintText(Hud.Getoutofcar));
    }

    /// <summary>
    /// Passing true includes inactive children, so the text can be read whether or not the hint is
    /// showing.
    /// </summary>
    private static string HintText(GameObject hint) => hint.GetComponentInChildren<Engine.UI.Text>(true)!.Value;

    /// <summary>
    /// Looked up through the component on the Hud, so a level must be open before the call.
    /// </summary>
    private GameObject BackInHint() =>
        Hud.GetComponent<Content.Levels.TutorialStopHint>()!.BackIn!;
}
