using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server;

namespace StuntDrive.Game.Tests.Online;

/// <summary>The game against a server that relays whatever another player sends: the game's own client
/// refuses what the game never sends, by itself.</summary>
public class HostilePeerTests : OnlineLevelFixture
{
    private const string ChestPopUp = CheckTouch.TemplatePath;

    /// <summary>A server that lets these names through as well as the game's own.</summary>
    private static readonly NetworkAllowList Relaying = new(
        [.. NetworkAllowList.Game.RemoteCalls, "CheckLevelstatus", "Showlevelfailnow", "OnDestroy", "SetActive"],
        [.. NetworkAllowList.Game.Templates, ChestPopUp]);

    public HostilePeerTests() : base(Relaying) { }

    [Theory]
    [InlineData("CheckLevelstatus")]   // public game method of the car, but no remote call: the fail page for all
    [InlineData("Showlevelfailnow")]   // on no component of a car
    [InlineData("OnDestroy")]          // engine lifecycle hook
    [InlineData("SetActive")]          // engine method
    public void A_call_the_game_never_makes_changes_nothing_here(string method)
    {
        var hostile = BotInLevel("Hostile", 1);
        OpenOnline(1);
        int view = hostile.Transport.LocalActor * MultiplayerClient.ViewIdsPerActor + 1;
        hostile.Transport.AnnounceInstantiate(view, "Vehicles/Hatchback", new Vector3(20, 1, 0), Quaternion.Identity);
        FramesUntil(() => ((MultiplayerClient)Net).Views.ContainsKey(view), "the hostile car is here");
        var car = ((MultiplayerClient)Net).Views[view].GameObject;

        hostile.Transport.SendRpc(view, method);
        Frames(30);
        Runtime.RunSeconds(1f);

        var ui = UIcontrols.Obj!;
        Assert.Equal(LevelOutcome.None, ui.Outcome);
        Assert.False(ui.Showlevelfailobj!.ActiveSelf);
        Assert.False(ui.Levelcompleteobj!.ActiveSelf);
        Assert.True(car != null && car.ActiveSelf);
        Assert.True(Net.InRoom);
        Assert.Equal(2, Net.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void An_object_that_is_no_vehicle_or_character_is_not_created_here()
    {
        var hostile = BotInLevel("Hostile", 1);
        OpenOnline(1);
        int view = hostile.Transport.LocalActor * MultiplayerClient.ViewIdsPerActor + 1;
        int chests = GameObject.FindObjectsOfType<CheckTouch>().Length;
        hostile.Transport.AnnounceInstantiate(view, ChestPopUp, Vector3.Zero, Quaternion.Identity);
        Frames(30);

        Assert.False(((MultiplayerClient)Net).Views.ContainsKey(view));
        Assert.Equal(chests, GameObject.FindObjectsOfType<CheckTouch>().Length);
        // the game's own answer to an honest creation still works afterwards
        hostile.Transport.AnnounceInstantiate(view + 1, "Vehicles/Hatchback", new Vector3(20, 1, 0), Quaternion.Identity);
        FramesUntil(() => ((MultiplayerClient)Net).Views.ContainsKey(view + 1), "an honest creation");
    }
}
