using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A networked object's identity in a room: its view id, its owner and whether this client owns it.</summary>
public class NetworkView : Behaviour
{
    /// <summary>The object's id in the room, the same on every client: owner's actor number times
    /// <see cref="MultiplayerClient.ViewIdsPerActor"/> plus a running number. 0 while none is given.</summary>
    public int ViewId { get; set; }
    /// <summary>The owning player; null for an object that no player created (scene objects, local copies).</summary>
    public NetPlayer? Owner { get; set; }
    /// <summary>Components whose state stream this view carries.</summary>
    public List<Component> ObservedComponents { get; } = new();

    /// <summary>The local player owns the object. Objects without an owner belong to the master client,
    /// and to everyone while no room is joined.</summary>
    public bool IsMine
    {
        get
        {
            var client = MultiplayerNetwork.Client;
            if (Owner is null) return !client.InRoom || client.IsMasterClient;
            return Owner.ActorNumber == client.LocalPlayer.ActorNumber;
        }
    }

    /// <summary>Actor number of <see cref="Owner"/>; 0 for an object without owner.</summary>
    public int OwnerActorNr => Owner?.ActorNumber ?? 0;

    /// <summary>Calls a <see cref="RemoteCallAttribute"/> method of this object on the chosen clients; see
    /// <see cref="IMultiplayerClient.Rpc(NetworkView, string, RpcTarget)"/>.</summary>
    /// <param name="methodName">Name of the marked method.</param>
    /// <param name="target">Who runs the call.</param>
    public void RPC(string methodName, RpcTarget target) => MultiplayerNetwork.Client.Rpc(this, methodName, target);
    /// <summary>Calls a <see cref="RemoteCallAttribute"/> method of this object on one player's client.</summary>
    /// <param name="methodName">Name of the marked method.</param>
    /// <param name="targetPlayer">The player whose client runs it.</param>
    public void RPC(string methodName, NetPlayer targetPlayer) => MultiplayerNetwork.Client.Rpc(this, methodName, targetPlayer);
}
