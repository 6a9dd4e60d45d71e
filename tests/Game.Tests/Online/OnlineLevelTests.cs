using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;
using StuntDrive.Server.Tests;

namespace StuntDrive.Game.Tests.Online;

public class OnlineLevelTests : OnlineLevelFixture
{
    /// <summary>How long the server holds a state before its room's relay, at most (it asks senders to arrive so).</summary>
    private const float RelayAllowance = 0.025f;
    /// <summary>Positions travel to the nearest centimetre.</summary>
    private const float PositionStep = 0.01f;

    private CarNetSync RemoteCar(Bot bot, int n, Vector3 at, string template = "Vehicles/Hatchback")
    {
        int view = bot.Transport.LocalActor * 1000 + n;
        bot.Transport.AnnounceInstantiate(view, template, at, Quaternion.Identity);
        FramesUntil(() => ((MultiplayerClient)Net).Views.ContainsKey(view), "remote copy " + view);
        return ((MultiplayerClient)Net).Views[view].GetComponent<CarNetSync>()!;
    }

    [Fact]
    public void Two_players_of_a_level_share_a_room_see_each_others_objects_and_a_leaver_vanishes_at_once()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        Assert.True(Net.CurrentRoom!.Name == "Bot_room", $"room {Net.CurrentRoom.Name}, offline {Net.OfflineMode}, mode {MultiPlayerManager_Dvk.isOnLineMode}, state {Net.State}");
        Assert.Equal("Players  2 / 10", MultiPlayerManager_Dvk.mee!.PlayersCountText);
        Assert.False(MultiPlayerManager_Dvk.netWorkError);
        Assert.False(MultiPlayerManager_Dvk.mee.Multiplayerloading!.ActiveSelf);
        // the bot is told about the game's vehicle and character
        FramesUntil(() => bot.Created.Count == 2, "bot sees the game's objects");
        Assert.Equal(["Vehicles/Hatchback", "Nightjar Variant"], bot.Created.Select(c => c.resource));

        // two cars of one owner: the first into allCars, the second into allCars2, each with the ghost look
        var first = RemoteCar(bot, 1, new Vector3(20, 1, 0));
        var second = RemoteCar(bot, 2, new Vector3(26, 1, 0));
        int botActor = bot.Transport.LocalActor;
        Assert.Same(first.myCarNetView, MultiPlayerManager_Dvk.allCars[botActor]);
        Assert.Same(second.myCarNetView, MultiPlayerManager_Dvk.allCars2[botActor]);
        Assert.All(first.Vehiclematerials, r => { Assert.Equal("Ghost", r.Material.ShaderName); Assert.False(r.CastShadows); Assert.False(r.ReceiveShadows); });
        // the game's own car keeps its look
        var own = Instantiateplayervehilce.MyNetVehicle!.GetComponent<CarNetSync>()!;
        Assert.DoesNotContain(own.Vehiclematerials, r => r.Material.ShaderName == "Ghost");

        bot.Transport.LeaveRoom(becomeInactive: true);
        FramesUntil(() => Net.CurrentRoom!.PlayerCount == 1, "the game hears the bot leave");
        Frames(1);
        Assert.True(first == null && second == null);
        Assert.Equal("Players  1 / 10", MultiPlayerManager_Dvk.mee.PlayersCountText);
    }

    [Fact]
    public void A_remote_car_is_drawn_a_fixed_delay_behind_its_owner_goes_on_when_late_and_takes_a_far_jump_at_once()
    {
        var bot = BotInLevel("Bot", 2);
        OpenOnline(2);
        // within 50 units of the character all the way, or the parked-car pass would switch it off
        var start = Character.Transform.Position + new Vector3(8, 3, -25);
        var copy = RemoteCar(bot, 1, start);
        int view = copy.myCarNetView!.ViewId;
        var velocity = new Vector3(0, 0, 12);
        var random = new Random(5);

        // the owner drives straight on and sends 15 times a second, each send held up by 0 to 2 frames
        float t0 = Time.GameTime;
        Vector3 At(float t) => start + velocity * (t - t0);
        var sends = Enumerable.Range(0, 30).Select(k => (stamp: t0 + k / 15f, due: t0 + k / 15f + random.Next(3) / 60f)).ToList();
        float lastStamp = 0, worstSide = 0, fewestBehind = float.MaxValue, mostBehind = 0;
        while (sends.Count > 0)
        {
            while (sends.Count > 0 && sends[0].due <= Time.GameTime + 1e-4f)
            {
                lastStamp = sends[0].stamp;
                bot.Transport.SendState(view, CarState(At(lastStamp), Quaternion.Identity, velocity, indicator: 3, sentAt: lastStamp));
                sends.RemoveAt(0);
            }
            PacedFrame();
            if (Time.GameTime - t0 < 0.5f) continue;
            var p = copy.Transform.Position;
            float behind = (At(Time.GameTime).Z - p.Z) / velocity.Z;
            fewestBehind = MathF.Min(fewestBehind, behind);
            mostBehind = MathF.Max(mostBehind, behind);
            worstSide = MathF.Max(worstSide, new Vector2(p.X - start.X, p.Y - start.Y).Length());
        }
        // a fixed delay behind, plus the trip through the server (a frame or two here)
        // behind by the drawing delay, plus the ~20 ms a state waits on the server for its room's relay and a frame
        Assert.InRange(fewestBehind, RemotePoseBuffer.Delay - 0.01f, RemotePoseBuffer.Delay + RelayAllowance + 0.06f);
        Assert.True(mostBehind - fewestBehind < 0.04f, $"the delay wandered from {fewestBehind:0.000} to {mostBehind:0.000} s");
        Assert.True(worstSide < 0.05f, $"{worstSide:0.000} units off the straight");
        Assert.True(copy.carController!.ExternallyControlled);
        Assert.Equal(Indicator.All, copy.carController.IndicatorsOn);

        // the states stop: on along the last velocity for a moment, then it waits
        FramesUntil(() => copy.Poses.Count > 0 && Vector3.Distance(copy.correctPlayerPos, At(lastStamp)) < PositionStep, "the last state");
        Frames(60);
        var last = At(lastStamp);
        Assert.Equal(last.Z + velocity.Z * RemotePoseBuffer.MaxExtrapolation, copy.Transform.Position.Z, 0.05f);

        // the next state is far away (a respawn): the copy is there without crossing the gap
        var far = last + new Vector3(30, 0, 0);
        bot.Transport.SendState(view, CarState(far, Quaternion.Identity, Vector3.Zero, sentAt: Time.GameTime));
        FramesUntil(() => Vector3.Distance(copy.correctPlayerPos, far) < PositionStep, "the far state");
        for (int i = 0; i < 30; i++)
        {
            Frame();
            float x = copy.Transform.Position.X;
            Assert.True(x < start.X + 0.05f || x > far.X - 0.05f, $"sliding across the jump at {copy.Transform.Position}");
        }
        Assert.True(Vector3.Distance(copy.Transform.Position, far) < 0.05f, $"at {copy.Transform.Position}, not {far}");
    }

    [Fact]
    public void A_motorbike_streams_its_pose_and_another_players_motorbike_rides_here_a_fixed_delay_behind()
    {
        var bot = BotInLevel("Bot", 6);
        OpenOnline(6, "Bike2");
        int own = Instantiateplayervehilce.MyNetVehicle!.GetComponent<NetworkView>()!.ViewId;
        var heard = new List<Vector3>();
        bot.Transport.RawStateReceived = (v, payload) =>
        {
            if (v != own) return;
            var s = new NetStream(isWriting: false);
            s.BeginRead(payload);
            heard.Add(s.ReceiveNext<Vector3>());
        };
        FramesUntil(() => heard.Count >= 3, "the motorbike's state reaches the bot");
        Assert.True(Vector3.Distance(heard[^1], Instantiateplayervehilce.MyNetVehicle.Transform.Position) < 2f);

        var start = Character.Transform.Position + new Vector3(6, 2, -20);
        var bike = RemoteCarObject(bot, 1, "Vehicles/Bike2", start);
        int view = bike.GetComponent<NetworkView>()!.ViewId;
        var velocity = new Vector3(0, 0, 15);
        float t0 = Time.GameTime, next = t0, fewestBehind = float.MaxValue, mostBehind = 0;
        // the bot keeps the send times the server asks for, as the game's transport does
        bot.Transport.SendScheduleShifted = ticks => next += (float)ticks / System.Diagnostics.Stopwatch.Frequency;
        while (Time.GameTime < t0 + 2f)
        {
            if (Time.GameTime >= next - 1e-4f)
            {
                var p = start + velocity * (next - t0);
                var state = new NetStream(isWriting: true);
                state.BeginWrite();
                state.SendNext(p); state.SendNext(Quaternion.Identity); state.SendNext(velocity); state.SendNext(next);
                bot.Transport.SendState(view, state.Bytes);
                next += 1f / 15f;
            }
            PacedFrame();
            if (Time.GameTime - t0 < 0.5f) continue;
            float behind = (start.Z + velocity.Z * (Time.GameTime - t0) - bike.Transform.Position.Z) / velocity.Z;
            fewestBehind = MathF.Min(fewestBehind, behind);
            mostBehind = MathF.Max(mostBehind, behind);
        }
        // behind by the drawing delay, plus the ~20 ms a state waits on the server for its room's relay and a frame
        Assert.InRange(fewestBehind, RemotePoseBuffer.Delay - 0.01f, RemotePoseBuffer.Delay + RelayAllowance + 0.06f);
        Assert.True(mostBehind - fewestBehind < 0.04f, $"the delay wandered from {fewestBehind:0.000} to {mostBehind:0.000} s");
    }

    [Fact]
    public void The_owners_car_streams_its_state_to_the_others()
    {
        var bot = BotInLevel("Bot", 3);
        OpenOnline(3);
        var car = Instantiateplayervehilce.MyNetVehicle!;
        int view = car.GetComponent<NetworkView>()!.ViewId;
        var got = new List<Vector3>();
        bot.Transport.RawStateReceived = (v, payload) =>
        {
            if (v != view) return;
            var s = new NetStream(isWriting: false);
            s.BeginRead(payload);
            for (int i = 0; i < 16; i++) s.ReceiveNext();
            got.Add(s.ReceiveNext<Vector3>());
        };
        FramesUntil(() => got.Count >= 3, "state reaches the bot");
        Assert.True(Vector3.Distance(got[^1], car.Transform.Position) < 2f);
    }

    [Fact]
    public void A_player_who_joins_while_the_local_player_rides_a_motorbike_sees_the_rider()
    {
        var bot = BotInLevel("Bot", 4);
        OpenOnline(4, "Bike2");
        MultiPlayerManager_Dvk.Dummycharacteractivatedforbike = true; // set by the character when it gets on
        Runtime.RunSeconds(1.2f); // the motorbike registers itself after a second
        var late = Harness.Connected("Late");
        Harness.StartLevel(late, 4, "unused");
        FramesUntil(() => late.Calls.Count > 0, "the newcomer is told about the rider");
        Assert.Equal(("ActivateDummycharacterForBike"), late.Calls[0].method);
        Assert.Equal(Instantiateplayervehilce.MyNetVehicle!.GetComponent<NetworkView>()!.ViewId, late.Calls[0].viewId);
        Assert.DoesNotContain(bot.Calls, c => c.method == "ActivateDummycharacterForBike");

        // and a rider shown by someone else appears on their motorbike here
        var bike = RemoteCarObject(bot, 1, "Vehicles/Bike2");
        var ghost = bike.GetComponent<Bikeghostshader>()!;
        bot.Transport.SendRpc(bot.Transport.LocalActor * 1000 + 1, "ActivateDummycharacterForBike");
        FramesUntil(() => ghost.Dummycharacter!.ActiveSelf, "rider shown");
    }

    [Fact]
    public void A_remote_character_created_on_the_local_one_does_not_push_it_through_the_ground()
    {
        // Everyone's character starts at the level's one spawn marker, so the newcomer's copy appears
        // exactly where the local character stands.
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        var local = Charactercontrol.Obj!;
        Steps(30);
        var before = local.Transform.Position;
        var copy = RemoteCarObject(bot, 2, "Nightjar Variant", before);
        Assert.NotSame(local, copy.GetComponent<Charactercontrol>());
        Steps(120);
        var after = local.Transform.Position;
        Assert.True(MathF.Abs(after.Y - before.Y) < 0.3f, $"local character moved from {before} to {after}");
        Assert.True(local.controller!.IsGrounded);
        Assert.Equal(before, copy.Transform.Position);
    }

    private GameObject RemoteCarObject(Bot bot, int n, string template, Vector3? at = null)
    {
        int view = bot.Transport.LocalActor * 1000 + n;
        bot.Transport.AnnounceInstantiate(view, template, at ?? new Vector3(30, 1, 30), Quaternion.Identity);
        FramesUntil(() => ((MultiplayerClient)Net).Views.ContainsKey(view), "remote copy " + view);
        return ((MultiplayerClient)Net).Views[view].GameObject;
    }

    [Fact]
    public void Leaving_the_room_from_the_menu_empties_the_tables_and_the_others_lose_the_players_objects()
    {
        var bot = BotInLevel("Bot", 5);
        OpenOnline(5);
        var copy = RemoteCar(bot, 1, new Vector3(20, 1, 0));
        FramesUntil(() => bot.Created.Count == 2, "bot sees the game's objects");
        MultiPlayerManager_Dvk.leaveRoom();
        Frames(2);
        Assert.True(copy == null);
        Assert.Empty(MultiPlayerManager_Dvk.allCars);
        Assert.Empty(MultiPlayerManager_Dvk.allCars2);
        Assert.Empty(MultiPlayerManager_Dvk.allPlayers);
        Assert.False(Net.InRoom);
        FramesUntil(() => bot.DestroyedViews.Count == 2 && bot.Room!.PlayerCount == 1, "the bot loses the game's objects");
    }

    [Fact]
    public void Losing_the_connection_while_joining_creates_the_local_objects_once_and_in_the_room_nothing_new()
    {
        // the server answers nothing once the game has asked for a room
        OpenLevel(6, "Hatchback", frames: 1);
        FramesUntil(() => Net.State == ClientState.Joining || Net.InRoom, "join asked");
        if (!Net.InRoom)
        {
            Harness.Server.Dispose();
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!MultiPlayerManager_Dvk.netWorkError && DateTime.UtcNow < deadline) { Runtime.Tick(1f / 60f); Thread.Sleep(2); }
        }
        Assert.True(MultiPlayerManager_Dvk.netWorkError);
        Runtime.RunFrames(5);
        // one vehicle of the player's (beside the level's parked ones) and one character
        Assert.Single(GameObject.FindObjectsOfType<CheckVehilcestatusnow>(), v => v.GameObject.Name.StartsWith("Hatchback", StringComparison.Ordinal));
        Assert.Single(GameObject.FindObjectsOfType<Charactercontrol>());
        Assert.Equal("Offline", MultiPlayerManager_Dvk.mee!.PlayersCountText);
    }
}
