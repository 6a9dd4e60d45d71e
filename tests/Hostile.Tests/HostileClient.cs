/*
 * Wraps a test bot and sends through its transport, either with the ordinary calls given unusual
 * arguments or with hand-written message bodies, so tests can see how the server answers.
 */
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server;
using StuntDrive.Server.Tests;

namespace StuntDrive.Hostile.Tests;

/// <summary>Our own hostile player: the game's network client, used to send what the game never sends.</summary>
internal sealed class HostileClient(Bot bot)
{
    public Bot Bot { get; } = bot;
    public int Actor => Bot.Transport.LocalActor;
    /// <summary>
    /// Ids are blocks of ViewIdsPerActor: n from 0 up to one less stays in this actor's own block,
    /// and a larger n lands in another's.
    /// </summary>
    public int View(int n) => Actor * RoomServer.ViewIdsPerActor + n;

    public void Call(int viewId, string method) => Bot.Transport.SendRpc(viewId, method);

    public void Create(int viewId, string template, Vector3 at, Quaternion rotation) =>
        Bot.Transport.AnnounceInstantiate(viewId, template, at, rotation);

    /// <summary>A room creation with lifetimes of the sender's choosing.</summary>
    public void CreateRoom(string name, int playerTtl, int emptyTtl) =>
        Bot.Transport.CreateRoom(name, ServerHarness.LevelRoom(1, playerTtl, emptyTtl));

    /// <summary>
    /// The kind byte goes first, then the body. The State channel is sent sequenced, others
    /// reliable and ordered, and the flush pushes the message out without waiting for later
    /// traffic.
    /// </summary>
    public void Raw(MessageKind kind, Action<NetDataWriter> body, byte channel = WireChannel.Control)
    {
        var w = new NetDataWriter();
        w.Put((byte)kind);
        body(w);
        Bot.Transport.SendRaw(w.CopyData(), channel, channel == WireChannel.State ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        Bot.Transport.Flush();
    }
}
