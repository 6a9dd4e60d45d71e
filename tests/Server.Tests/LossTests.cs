using System.Numerics;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

public class LossTests
{
    [Fact]
    public void With_a_fifth_of_the_datagrams_lost_rooms_still_form_and_state_converges()
    {
        const double Loss = 0.2;
        var serverLayer = new PacketLossLayer(Loss);
        using var h = new ServerHarness(serverLayer: serverLayer);
        var layers = new List<PacketLossLayer>();
        // a handshake can lose every one of its tries at this loss (both ends drop); a player would
        // connect again, and so does the bot, up to three times
        const int ConnectTries = 3;
        Bot LossyBot(string nick)
        {
            for (int attempt = 1; ; attempt++)
            {
                var layer = new PacketLossLayer(Loss);
                var b = h.Bot(nick, o => { o.PacketLayer = layer; return o; });
                b.Connect();
                h.RunUntil(() => b.Connected || (attempt < ConnectTries && b.Heard.Contains("failed")), seconds: 15, what: nick + " connected through loss");
                if (!b.Connected) continue;
                layers.Add(layer);
                return b;
            }
        }
        var bots = Enumerable.Range(0, 4).Select(i => LossyBot("L" + i)).ToList();
        foreach (var b in bots) h.StartLevel(b, 4, "Lossy" + b.NickName, seconds: 20);
        Assert.All(bots, b => Assert.Equal("LossyL0", b.Room!.Name));

        var owner = bots[0];
        int view = owner.Transport.LocalActor * 1000 + 1;
        var newest = new int[bots.Count];
        for (int i = 1; i < bots.Count; i++)
        {
            int k = i;
            bots[i].Transport.RawStateReceived = (v, payload) => { if (v == view) newest[k] = Math.Max(newest[k], AuthorityTests.CounterOf(payload)); };
        }
        owner.Transport.AnnounceInstantiate(view, "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        h.RunUntil(() => bots.Skip(1).All(b => b.Created.Count == 1), seconds: 10, what: "object reaches everyone");

        // the owner streams at 15 Hz for two seconds; the others end up at its last state
        const int Sends = 30;
        for (int i = 1; i <= Sends; i++)
        {
            owner.Transport.SendState(view, AuthorityTests.State(i, i));
            h.RunFor(1.0 / 15);
        }
        // the newest state repeats while the car stands (an owner sends at every interval)
        for (int i = 0; i < 15; i++) { owner.Transport.SendState(view, AuthorityTests.State(Sends, Sends)); h.RunFor(1.0 / 15); }
        Assert.All(newest.Skip(1), n => Assert.Equal(Sends, n));
        Assert.True(serverLayer.Dropped + layers.Sum(l => l.Dropped) > 50, "the loss layer dropped datagrams");
    }
}
