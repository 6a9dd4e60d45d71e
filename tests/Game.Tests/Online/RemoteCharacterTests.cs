/*
 * Checks how a player's character shows on another player's screen, with the game as one client of
 * a room server and a scripted bot as the other. A test brings the bot into the level, opens the
 * level online, has RemoteCopy announce a character for the bot and lets Stream send its states
 * while frames pass. It then looks at the copy's position, motion, body or name tag. The walk by
 * keys goes the other way: the bot decodes the raw states that the game sends.
 */
using System.Numerics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Game.Tests.Level;
using StuntDrive.Server.Tests;

namespace StuntDrive.Game.Tests.Online;

/// <summary>Other players' characters seen through the room server: the game is one client, a bot the other.</summary>
public class RemoteCharacterTests : OnlineLevelFixture
{
    /// <summary>
    /// The view id is the owner's actor number times 1000 plus n, so actor 2 with n 2 gives 2002.
    /// Objects of one bot need different n: the name tag test uses 2 for the character and 1 for
    /// the car. The announcement has to pass through the server first, hence the wait for the id to
    /// appear.
    /// </summary>
    private GameObject RemoteCopy(Bot bot, int n, string template, Vector3 at)
    {
        int view = bot.Transport.LocalActor * 1000 + n;
        bot.Transport.AnnounceInstantiate(view, template, at, Quaternion.Identity);
        FramesUntil(() => ((MultiplayerClient)Net).Views.ContainsKey(view), "remote copy " + view);
        return ((MultiplayerClient)Net).Views[view].GameObject;
    }

    /// <summary>Streams a character's states 15 times a second for <paramref name="seconds"/>, moving at
    /// <paramref name="speed"/> along x, and records the copy's motions meanwhile.</summary>
    private HashSet<string> Stream(Bot bot, int view, ref Vector3 at, float seconds, float speed, float vertical, int jumps = 0,
        bool inVehicle = false, HumanoidRig? rig = null)
    {
        var seen = new HashSet<string>();
        float end = Time.GameTime + seconds, nextSend = Time.GameTime;
        while (Time.GameTime < end)
        {
            // The small tolerance keeps float rounding from putting off a send that falls on this
            // frame until the next one.
            if (Time.GameTime >= nextSend - 1e-4f)
            {
                // At 2 units a second each state lies 0.133 units beyond the last. The caller's
                // position moves along with it, so the next stretch goes on from the last state
                // sent.
                at += new Vector3(speed / 15f, 0, 0);
                bot.Transport.SendState(view, CharacterState(at, vertical, Time.GameTime, jumps, inVehicle, bodyShown: !inVehicle));
                // Counting on from the due time, not from the current time, keeps the rate at 15 a
                // second when a send falls between two frames.
                nextSend += 1f / 15f;
            }
            PacedFrame();
            if (rig != null) seen.Add(rig.Motion);
        }
        return seen;
    }

    [Fact]
    public void Another_players_character_walks_runs_and_jumps_here_and_is_hidden_while_they_drive()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        var at = Character.Transform.Position + new Vector3(4, 0, 4);
        var copy = RemoteCopy(bot, 2, Instantiateplayer.CharacterTemplate, at);
        int view = copy.GetComponent<NetworkView>()!.ViewId;
        var rig = copy.GetComponent<HumanoidRig>()!;
        var body = copy.GetComponent<Charactercontrol>()!.Charactermesh!;

        var from = copy.Transform.Position;
        var walked = Stream(bot, view, ref at, 1.5f, speed: 2f, vertical: 0.3f, rig: rig);
        Assert.Contains("walk", walked);
        Assert.DoesNotContain("run", walked);
        // a fixed delay behind the owner, along the owner's way
        float moved = copy.Transform.Position.X - from.X;
        Assert.InRange(moved, 2f * 1.5f - 0.5f, 2f * 1.5f);
        // The gap may be the buffer's delay plus 0.15 s for the way through the server, times the
        // speed of 2; the 0.15 s alone allows 0.3 units.
        Assert.True(Vector3.Distance(copy.Transform.Position, at) < 2f * (RemotePoseBuffer.Delay + 0.15f));

        Assert.Contains("run", Stream(bot, view, ref at, 1f, speed: 5f, vertical: 1f, rig: rig));
        // The jump is sent as a running count, and the step from 0 to 1 starts it. Later stretches
        // pass 1 again, because only an unchanged count means no new jump.
        Assert.Contains("jump", Stream(bot, view, ref at, 0.5f, speed: 0f, vertical: 0f, jumps: 1, rig: rig));
        // the count stays where it is: no second jump
        Stream(bot, view, ref at, 1f, speed: 0f, vertical: 0f, jumps: 1, rig: rig);
        Assert.Equal("idle", rig.Motion);
        Assert.True(body.ActiveSelf);

        Stream(bot, view, ref at, 0.5f, speed: 10f, vertical: 0f, jumps: 1, inVehicle: true);
        Assert.False(body.ActiveSelf, "the character shows while its owner drives");
        Stream(bot, view, ref at, 0.5f, speed: 0f, vertical: 0f, jumps: 1, inVehicle: false);
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void A_character_getting_out_of_a_vehicle_appears_where_it_gets_out_not_on_the_way_from_where_it_got_in()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        var at = Character.Transform.Position + new Vector3(4, 0, 4);
        var copy = RemoteCopy(bot, 2, Instantiateplayer.CharacterTemplate, at);
        int view = copy.GetComponent<NetworkView>()!.ViewId;
        var body = copy.GetComponent<Charactercontrol>()!.Charactermesh!;
        // Half a second on foot gives the copy an earlier pose from which a wrong slide could
        // start.
        Stream(bot, view, ref at, 0.5f, speed: 0f, vertical: 0f);

        // seated, the owner sends the pose it got in with, once a second (its states carry nothing new)
        var gotIn = at;
        for (int k = 0; k < 2; k++)
        {
            bot.Transport.SendState(view, CharacterState(gotIn, 0f, Time.GameTime, inVehicle: true, bodyShown: false));
            float until = Time.GameTime + 1f;
            while (Time.GameTime < until) PacedFrame();
        }
        Assert.False(body.ActiveSelf);

        // it drove a few metres (under a jump) and got out
        var gotOut = gotIn + new Vector3(8, 0, 0);
        bot.Transport.SendState(view, CharacterState(gotOut, 0f, Time.GameTime));
        // The wait ends on the first frame that shows the body, so the distance is measured as it
        // appears. A copy blended from the old pose would still be somewhere along the 8 units
        // between.
        FramesUntil(() => body.ActiveSelf, "the character shown again");
        Assert.True(Vector3.Distance(copy.Transform.Position, gotOut) < 0.05f, $"shown at {copy.Transform.Position}, got out at {gotOut}");
    }

    [Fact]
    public void The_local_character_walking_by_keys_reaches_the_other_client_as_a_walk()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        int view = Character.Myview!.ViewId;
        var got = new List<(Vector3 position, float vertical, int jumps, bool inVehicle, bool bodyShown)>();
        bot.Transport.RawStateReceived = (v, payload) =>
        {
            // The callback gets the states of other views too, and those need not have this
            // layout.
            if (v != view) return;
            var s = new NetStream(isWriting: false);
            s.BeginRead(payload);
            var p = s.ReceiveNext<Vector3>();
            // The values are read by position, in the order they were written, so even those not
            // needed here must be read to reach the next.
            s.ReceiveNext<Quaternion>();
            s.ReceiveNext<float>();
            float vertical = s.ReceiveNext<float>();
            s.ReceiveNext<bool>();
            int jumps = s.ReceiveNext<int>();
            bool inVehicle = s.ReceiveNext<bool>(), shown = s.ReceiveNext<bool>();
            Assert.True(s.HasMore, "no moment of sending");
            got.Add((p, vertical, jumps, inVehicle, shown));
        };
        Frames(60);
        var start = Character.Transform.Position;
        Keys.Press(Key.W);
        // at the pace of play: the server relays a room's newest states 15 times a second of real time
        for (int i = 0; i < 60; i++) PacedFrame();
        Keys.Release(Key.W);
        FramesUntil(() => got.Count > 0 && Vector3.Distance(got[^1].position, start) > 2f, "the walk reaches the bot");
        Assert.Contains(got, g => g.vertical > 0.3f);
        Assert.All(got, g => Assert.False(g.inVehicle));

        Keys.Press(Key.T);
        Frame();
        Keys.Release(Key.T);
        // The key is down for one frame only, but the count stays raised, so the jump is seen even
        // if the first state after it is not relayed.
        FramesUntil(() => got[^1].jumps > 0, "the jump reaches the bot");

        // in the car: the others are told, and hide the body
        var car = Instantiateplayervehilce.MyNetVehicle!.GetComponent<CheckVehilcestatusnow>()!;
        Contacts.TriggerEnter(Character.GameObject, car.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(1.2f);
        // States received before and during the getting in are dropped, so the checks see one that
        // arrived afterwards.
        got.Clear();
        FramesUntil(() => got.Count > 0, "a state from inside the car");
        Assert.True(got[^1].inVehicle);
        Assert.False(got[^1].bodyShown);
    }

    [Fact]
    public void Only_other_players_carry_a_name_tag_above_their_character_or_the_car_they_drive_larger_farther_off()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        var own = Character.Playername!;
        Frames(2);
        Assert.False(own.Enabled, "the player's own name tag shows");

        var at = Character.Transform.Position + new Vector3(3, 0, 3);
        var copy = RemoteCopy(bot, 2, Instantiateplayer.CharacterTemplate, at);
        int view = copy.GetComponent<NetworkView>()!.ViewId;
        Stream(bot, view, ref at, 0.5f, speed: 0f, vertical: 0f);
        var tag = copy.GetComponent<Charactercontrol>()!.Playername!;
        Assert.True(tag.Enabled);
        Assert.Equal("Bot", tag.Text);
        Assert.Equal(copy.Transform.Position.Y + PlayerNametag.CharacterHeight, tag.Transform.Position.Y, 0.01f);
        float near = tag.CharacterSize;

        // Measured from the local character, the copy goes from about 4.2 units away to about 43,
        // ten times as far, while the tag need only grow by half.
        var farAt = at + new Vector3(0, 0, 40);
        Stream(bot, view, ref farAt, 0.5f, speed: 0f, vertical: 0f);
        Assert.True(tag.CharacterSize > near * 1.5f, $"the tag 40 units off is {tag.CharacterSize} high, near it was {near}");

        // the owner drives: the tag sits above the car the character sits in
        var carAt = farAt + new Vector3(0, 0, 0.5f);
        var car = RemoteCopy(bot, 1, "Vehicles/Hatchback", carAt);
        // The car gets a single state and stays put, half a unit from where the character's own
        // states place it. The tag must therefore take its position from the car, not from those
        // states.
        bot.Transport.SendState(car.GetComponent<NetworkView>()!.ViewId, CarState(carAt, Quaternion.Identity, Vector3.Zero, sentAt: Time.GameTime));
        Stream(bot, view, ref farAt, 0.5f, speed: 0f, vertical: 0f, inVehicle: true);
        var above = car.Transform.Position + Vector3.UnitY * PlayerNametag.VehicleHeight;
        Assert.True(Vector3.Distance(tag.Transform.Position, above) < 0.01f, $"tag at {tag.Transform.Position}, car at {car.Transform.Position}");

        // sitting in its own car the player still sees no tag of its own
        var mine = Instantiateplayervehilce.MyNetVehicle!.GetComponent<CheckVehilcestatusnow>()!;
        Contacts.TriggerEnter(Character.GameObject, mine.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(1.2f);
        // Being seated is checked first; otherwise a hidden tag would only repeat the result from
        // on foot.
        Assert.True(Character.PlayerInsidevehicle);
        Assert.False(own.Enabled, "the player's own name tag shows in the car");
    }

    [Fact]
    public void A_character_state_from_anyone_but_its_owner_or_with_numbers_that_are_not_finite_changes_nothing()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        var at = Character.Transform.Position + new Vector3(4, 0, 4);
        var copy = RemoteCopy(bot, 2, Instantiateplayer.CharacterTemplate, at);
        int view = copy.GetComponent<NetworkView>()!.ViewId;
        Stream(bot, view, ref at, 0.5f, speed: 0f, vertical: 0f);
        var rest = copy.Transform.Position;

        var other = Harness.Connected("Mallory");
        Harness.StartLevel(other, 1, "unused");
        FramesUntil(() => Net.CurrentRoom!.PlayerCount == 3, "the third player joins");
        var forged = at + new Vector3(30, 0, 0);
        var mine = Character.Transform.Position;
        // Each frame sends three states: a stranger's for the bot's character, a stranger's for
        // the game's own character, and the owner's with NaN and infinity. The forged vertical is
        // 1, so a state let through would show in Vertical as well as in the position.
        for (int i = 0; i < 20; i++)
        {
            other.Transport.SendState(view, CharacterState(forged, 1f, Time.GameTime));
            other.Transport.SendState(Character.Myview!.ViewId, CharacterState(forged, 1f, Time.GameTime));
            bot.Transport.SendState(view, CharacterState(new Vector3(float.NaN, 0, 0), float.PositiveInfinity, Time.GameTime));
            Frame();
        }
        Assert.Equal(rest, copy.Transform.Position);
        Assert.Equal(0f, copy.GetComponent<CharacterNetSync>()!.Vertical);
        // The game's own character may settle a little, but the forged position is about 34 units
        // away.
        Assert.True(Vector3.Distance(mine, Character.Transform.Position) < 0.5f);
    }
}
