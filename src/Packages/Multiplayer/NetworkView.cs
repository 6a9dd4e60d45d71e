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

/// <summary>A player of a room as the other clients see it.</summary>
public sealed class NetPlayer
{
    public int ActorNumber { get; init; }
    public string NickName { get; set; } = "";
    public string UserId { get; init; } = "";
    public bool IsMasterClient { get; set; }
    public bool IsLocal { get; init; }
    public Dictionary<string, object> CustomProperties { get; } = new();
}

/// <summary>One send of an observed object's state: the owner writes values, every other copy reads them in order.</summary>
public sealed class NetStream
{
    private readonly List<object> values;
    private int readIndex;

    public NetStream(bool isWriting, List<object>? values = null)
    {
        IsWriting = isWriting;
        this.values = values ?? new List<object>();
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;
    public int Count => values.Count;
    public IReadOnlyList<object> Values => values;

    public void SendNext(object value) => values.Add(value);
    public object ReceiveNext() => values[readIndex++];
}
