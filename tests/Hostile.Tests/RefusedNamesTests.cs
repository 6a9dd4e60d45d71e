/*
 * Drives a hostile client against a live room and checks what the server does with remote calls
 * and object creations it does not allow. Each test builds a fresh SharedRoom, sends through
 * room.Hostile, and runs the harness until a refusal counter reaches the expected number. The
 * tests of refused input then call AssertHonestUnaffected, which looks for traces at Alice and Bob
 * and sends one more car state between them. Refusal reasons are matched by their text, so
 * rewording one in the server means changing it here too.
 */
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Hostile.Tests;

/// <summary>Remote calls and created objects by allow-list: a hostile player names what the game never names.</summary>
public class RefusedNamesTests
{
    [Theory]
    [InlineData("CheckLevelstatus")]      // a public method of the car: it showed everyone the fail page
    [InlineData("Showlevelfailnow")]
    [InlineData("OnDestroy")]             // engine lifecycle
    [InlineData("SetActive")]             // engine method
    [InlineData("Resetcharacternow ")]    // near miss of a real one
    [InlineData("resetcharacternow")]
    [InlineData("")]
    public void A_remote_call_off_the_allow_list_is_refused_and_reaches_nobody(string method)
    {
        using var room = new SharedRoom();
        room.Hostile.Call(room.Hostile.View(1), method);
        room.H.RunUntil(() => room.Server.Refusals.CountOf("remote call not on the allow-list") == 1, what: "refusal");
        room.AssertHonestUnaffected();
    }

    [Fact]
    public void The_games_own_remote_calls_still_reach_the_others()
    {
        using var room = new SharedRoom();
        foreach (var method in new[] { "Resetcharacternow", "ActivateDummycharacterForBike", "DeactivateDummycharacterForBike" })
            room.Hostile.Call(room.Hostile.View(1), method);
        // Both honest players have to hear all three calls. AssertHonestUnaffected cannot close
        // this test, because it demands empty call lists.
        room.H.RunUntil(() => room.Bob.Calls.Count == 3 && room.Alice.Calls.Count == 3, what: "the calls arrive");
        Assert.Equal(0, room.Server.Refusals.Total);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid. The first five have a legal pose, so only
    /// the name can be refused; "vehicles/coupe" differs from the accepted car by case alone. The
    /// last five name that accepted car with a bad pose: the rotations have lengths 0, 2 and about
    /// 0.0014 where a unit rotation has 1.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, string> RefusedCreations() => new()
    {
        { "Template/UITemplate/ChestTouch", Vector3.Zero, Quaternion.Identity, "template not on the allow-list" }, // covered both screens
        { "Vehicles/Bike3", Vector3.Zero, Quaternion.Identity, "template not on the allow-list" },                 // withdrawn: no template
        { "Vehicles/AIBike", Vector3.Zero, Quaternion.Identity, "template not on the allow-list" },                // never created over the network
        { "Vehicles/../Nightjar Variant", Vector3.Zero, Quaternion.Identity, "template not on the allow-list" },
        { "vehicles/coupe", Vector3.Zero, Quaternion.Identity, "template not on the allow-list" },
        { SharedRoom.Car, new Vector3(0, 0, WirePose.MaxCoordinate * 2), Quaternion.Identity, "impossible pose" },
        { SharedRoom.Car, new Vector3(-1e30f, 0, 0), Quaternion.Identity, "impossible pose" },
        { SharedRoom.Car, Vector3.Zero, new Quaternion(0, 0, 0, 0), "impossible pose" },
        { SharedRoom.Car, Vector3.Zero, new Quaternion(1, 1, 1, 1), "impossible pose" },
        { SharedRoom.Car, Vector3.Zero, new Quaternion(1e-3f, 0, 0, 1e-3f), "impossible pose" },
    };

    [Theory]
    [MemberData(nameof(RefusedCreations))]
    public void A_creation_off_the_allow_list_or_at_an_impossible_pose_is_refused_and_nobody_sees_it(string template, Vector3 at, Quaternion rotation, string reason)
    {
        using var room = new SharedRoom();
        // View 1 already belongs to the car that SharedRoom created, so a free view keeps the id
        // from being the cause of the refusal.
        room.Hostile.Create(room.Hostile.View(2), template, at, rotation);
        room.H.RunUntil(() => room.Server.Refusals.CountOf(reason) == 1, what: "refusal: " + reason);
        // The one object left is that first car; a creation that slipped through would make it
        // two.
        Assert.Single(room.Server.Rooms.Single().ObjectList, o => o.OwnerActor == room.Hostile.Actor);
        room.AssertHonestUnaffected();
    }

    [Fact]
    public void Non_finite_poses_are_refused_as_malformed()
    {
        using var room = new SharedRoom();
        room.Hostile.Create(room.Hostile.View(2), SharedRoom.Car, new Vector3(float.NaN, 0, 0), Quaternion.Identity);
        room.Hostile.Create(room.Hostile.View(3), SharedRoom.Car, Vector3.Zero, new Quaternion(0, float.PositiveInfinity, 0, 1));
        // NaN and infinity are counted under a different reason from the finite but impossible
        // poses above.
        room.H.RunUntil(() => room.Server.Refusals.CountOf("malformed or not allowed Instantiate") == 2, what: "refusals");
        room.AssertHonestUnaffected();
    }

    [Fact]
    public void A_client_that_keeps_naming_what_the_game_never_names_is_disconnected_and_the_room_goes_on()
    {
        using var room = new SharedRoom();
        int burst = (int)room.Server.Limits.StrikesBurst;
        // bounded: a burst and a few more, sent at once
        for (int i = 0; i < burst + 5; i++) room.Hostile.Call(room.Hostile.View(1), "CheckLevelstatus");
        room.Hostile.Bot.Transport.Flush();
        room.AssertHostileExpelled();
        // The burst is tolerated and the next strike disconnects, so at least burst + 1 refusals
        // are counted. Calls already on their way may still be counted, up to the number sent:
        // with a burst of 10, anything from 11 to 15.
        Assert.InRange(room.Server.Refusals.CountOf("remote call not on the allow-list"), burst + 1, burst + 5);
        Assert.Equal(1, room.Server.Stats.Expelled);
        room.AssertHonestUnaffected();
    }
}
