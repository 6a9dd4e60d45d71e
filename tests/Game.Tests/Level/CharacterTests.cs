/*
 * Checks the on-foot character of level 1: walking and turning by the stick, freezing on a failed
 * level, parked cars nearby, getting in and out of a car, and a remote player's copy. A test opens
 * the level first, since Character, Hud and Camfollow.Obj belong to it, then sets the stick or
 * places an object, steps the game and reads the state back. Trigger volumes are entered by
 * calling the contact hook directly through Enter, so the character need not stand in them.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

public class CharacterTests : LevelFixture
{
    /// <summary>
    /// Writes the joystick's vector directly, with no pointer involved. The vertical axis goes into
    /// Z and Y stays 0, so pushing up by 0.7 gives (0, 0, 0.7).
    /// </summary>
    private void Stick(float h, float v) => Character._Virtualjoystick!.inputvector = new Vector3(h, 0f, v);

    /// <summary>
    /// The cases cover both axes and both signs: a deflection of 0.3 gives speed 2, while 0.7 and
    /// 0.9 give 5. The switch from walk to run is only pinned to somewhere between 0.3 and 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 0f, 2f)]
    [InlineData(0f, 0.7f, 5f)]
    [InlineData(0f, -0.3f, 2f)]
    [InlineData(0f, -0.9f, 5f)]
    [InlineData(-0.9f, 0f, 5f)]
    public void Stick_deflection_picks_walk_run_or_stand(float h, float v, float expected)
    {
        OpenLevel(1);
        Stick(h, v);
        Steps(3);
        Assert.Equal(expected, Character.applyspeed);
    }

    [Fact]
    public void At_rest_the_character_turns_to_the_camera_yaw()
    {
        OpenLevel(1);
        Camfollow.Obj!.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Stick(0f, 0f);
        // One step must be enough for the yaw to reach the camera's 90 degrees, compared to one
        // decimal.
        Character.Steps(this, 1);
        Assert.Equal(90f, Character.Rotaionvalue.Y, 1);
    }

    [Fact]
    public void In_a_Right_zone_pushing_the_stick_up_moves_along_world_x()
    {
        OpenLevel(1);
        // The zone is set by hand instead of being walked into. Full stick up must then become
        // travel along +X, with less than 0.2 of drift in Z.
        Character._Directionenum = Charactercontrol.Directionenum.Right;
        var start = Character.Transform.Position;
        Stick(0f, 1f);
        Steps(50);
        var moved = Character.Transform.Position - start;
        Assert.True(moved.X > 3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 0.2f, $"moved {moved}");
    }

    [Fact]
    public void A_failed_level_freezes_the_character()
    {
        OpenLevel(1);
        Hud.ShowLevelfail();
        // The start is taken after the failure, so movement from before it cannot count. Only X
        // and Z are compared, which leaves the height free to settle.
        var start = Character.Transform.Position;
        Stick(0f, 1f);
        Steps(50);
        Assert.Equal(start.X, Character.Transform.Position.X, 3);
        Assert.Equal(start.Z, Character.Transform.Position.Z, 3);
    }

    /// <summary>A parked car as a level places it. Placed now, inside the level's room, a car without an owner
    /// would remove itself (only networked cars belong in a room) unless the connection has failed.</summary>
    private static GameObject ParkedCar(Vector3 at)
    {
        // The flag is static and outlives this call, so its old value is put back in the finally
        // block even when loading or instantiating throws.
        bool failed = MultiPlayerManager_Dvk.netWorkError;
        MultiPlayerManager_Dvk.netWorkError = true;
        try { return EngineObject.Instantiate(Resources.Load("Vehicles/Hatchback")!, at, Quaternion.Identity); }
        finally { MultiPlayerManager_Dvk.netWorkError = failed; }
    }

    [Fact]
    public void A_parked_car_beyond_fifty_units_is_hidden_and_shown_again_when_the_character_comes_near()
    {
        OpenLevel(1);
        var car = ParkedCar(Character.Transform.Position + new Vector3(60f, 0f, 0f));
        Steps(60); // first pass marks it managed
        Steps(60);
        Assert.False(car.ActiveSelf);
        // The car was placed 60 units away along X. Moving 20 towards it leaves 40, back inside
        // the fifty-unit limit.
        Character.Transform.Position += new Vector3(20f, 0f, 0f);
        Steps(60);
        Assert.True(car.ActiveSelf);
    }

    [Fact]
    public void Entering_a_second_vehicle_volume_keeps_the_first_reference()
    {
        OpenLevel(1);
        var first = ParkedCar(new Vector3(30f, 0f, 0f));
        var second = ParkedCar(new Vector3(40f, 0f, 0f));
        Runtime.RunFrames(2);
        // The cars stand 30 and 40 units along X and the character walks to neither. No exit comes
        // between the two entries, so the second volume is entered while the first reference is
        // still held.
        Enter(first.GetComponent<CheckVehilcestatusnow>()!.Colliderobj!);
        Enter(second.GetComponent<CheckVehilcestatusnow>()!.Colliderobj!);
        Assert.Same(first.GetComponent<CheckVehilcestatusnow>(), Charactercontrol._CheckVehilceref);
        Assert.True(PlayercontrolUI.Obj!.GetInButton!.ActiveSelf);
    }

    [Fact]
    public void Getting_in_and_out_of_a_car_follows_the_sequence()
    {
        OpenLevel(1, vehicle: "Hatchback");
        var v = GameObject.FindObjectOfType<CheckVehilcestatusnow>()!;
        Assert.False(v._CarController!.Enabled);
        Enter(v.Colliderobj!);
        PlayercontrolUI.Obj!.GetInButtonfun();
        Assert.True(Character.Enterintovehicle);
        Assert.False(v.Colliderobj!.ActiveSelf);
        Runtime.RunSeconds(0.9f);
        // 0.9 s after the button the character is still getting in, and at 1.1 s it must be
        // inside, which places the change between those two times.
        Assert.False(Character.PlayerInsidevehicle);
        Runtime.RunSeconds(0.2f);
        Assert.True(Character.PlayerInsidevehicle);
        Assert.Equal(Charactercontrol.Currentvehicle.car, Character._Currentvehicle);
        Assert.True(v._CarController.Enabled);
        Assert.True(Hud.CarcontrolCanvas!.ActiveSelf);
        Assert.False(Character.Charactermesh!.ActiveSelf);
        Assert.Same(v.Transform, Character.Transform.Parent);
        Assert.Null(v.Followobj!.Transform.Parent);
        Assert.Same(v.Campos!.Transform, Camfollow.Obj!.Targetobj);

        // The car is moved after the character got in, so the drop position checked below must
        // have travelled with it; a place remembered from getting in would be 10 units off.
        v.Transform.Position += new Vector3(0f, 0f, 10f);
        PlayercontrolUI.Obj.GetOutButtonfun();
        // No frame runs after the button call, so getting out has to finish within that call,
        // unlike getting in.
        Assert.False(Character.PlayerInsidevehicle);
        Assert.False(v._CarController.Enabled);
        Assert.Equal(v.Dropposition!.Transform.Position, Character.Transform.Position);
        Assert.Equal(Vector3.Zero, Character.Transform.EulerAngles);
        Assert.Equal(2f, Character.controller!.Radius);
        Assert.Equal(20f, Character.controller.Height);
        Assert.Equal(2.75f, Character.Thiscollider!.Radius);
        Assert.Equal(20f, Character.Thiscollider.Height);
        Assert.Null(Character.Transform.Parent);
        Assert.False(Hud.CarcontrolCanvas.ActiveSelf);
        // the vehicle can be entered again
        Assert.True(v.Colliderobj.ActiveSelf);
    }

    [Fact]
    public void A_remote_copy_ignores_the_stick_and_the_volumes()
    {
        OpenLevel(1);
        var other = new NetPlayer { ActorNumber = 2, NickName = "Ace" };
        var template = Resources.Load("Nightjar Variant")!;
        // The template is switched off while it is copied, so the copy can be given its owner
        // before it is activated below. Setting the owner afterwards would let its scripts start
        // without knowing that they belong to player 2.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        template.SetActive(true);
        copy.GetComponent<NetworkView>()!.Owner = other;
        copy.SetActive(true);
        Runtime.RunFrames(2);
        var remote = copy.GetComponent<Charactercontrol>()!;
        Assert.Equal("Ace Player", copy.Name);
        Assert.NotSame(remote, Charactercontrol.Obj);
        Assert.Same(copy.GetComponent<NetworkView>(), MultiPlayerManager_Dvk.allPlayers[2]);
        var start = copy.Transform.Position;
        // The copy gets the same joystick as the local character, so it stays put because of its
        // owner and not for want of input.
        remote._Virtualjoystick = Character._Virtualjoystick;
        Stick(0f, 1f);
        Steps(30);
        Assert.Equal(start.Z, copy.Transform.Position.Z, 3);
        var star = GameObject.FindGameObjectsWithTag("Star")[0];
        Contacts.TriggerEnter(copy, star.GetComponent<Collider>());
        // A star touched by the copy stays in the level and adds nothing to the local player's
        // count.
        Assert.True(star.ActiveSelf);
        Assert.Equal(0, Hud.CollectedStars);
    }

    private void Enter(GameObject volume) => Contacts.TriggerEnter(Character.GameObject, volume.GetComponent<Collider>());
}

/// <summary>
/// Allows the call to be written on the character, but the receiver is ignored: the fixture steps
/// the whole level n times.
/// </summary>
internal static class CharacterSteps
{
    public static void Steps(this Charactercontrol _, LevelFixture f, int n) => f.Steps(n);
}
