using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A networked object's identity in a room: its view id, its owner and whether this client owns it.</summary>
public class NetworkView : Behaviour
{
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

    public int OwnerActorNr => Owner?.ActorNumber ?? 0;

    public void RPC(string methodName, RpcTarget target) => MultiplayerNetwork.Client.Rpc(this, methodName, target);
    public void RPC(string methodName, NetPlayer targetPlayer) => MultiplayerNetwork.Client.Rpc(this, methodName, targetPlayer);
}
