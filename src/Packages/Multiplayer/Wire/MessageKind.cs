namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>First byte of every message between the game's network client and the room server.</summary>
internal enum MessageKind : byte
{
    // client to server
    JoinRandom = 1,
    CreateRoom = 2,
    LeaveRoom = 3,
    Rejoin = 4,
    SetPlayerProperties = 5,
    SetNickName = 6,
    Instantiate = 7,
    Destroy = 8,
    Rpc = 9,
    State = 10,
    CloseRoom = 11,
    /// <summary>A signed room ticket another server gave this client (all the message's bytes): seat me in its room.</summary>
    PresentTicket = 12,
    /// <summary>The states of several owned objects in one datagram: entries of a varint view id, a length byte and
    /// the state's bytes (see <see cref="StateEntry"/>).</summary>
    States = 13,

    // server to client
    Welcome = 64,
    JoinedRoom = 65,
    JoinRandomFailed = 66,
    CreateRoomFailed = 67,
    PlayerEntered = 68,
    PlayerLeft = 69,
    MasterSwitched = 70,
    RemoteInstantiate = 71,
    RemoteDestroy = 72,
    RemoteRpc = 73,
    /// <summary>New states of a room's other objects, entries as in <see cref="States"/>.</summary>
    StateBatch = 74,
    LeftRoom = 75,
    /// <summary>Move your send times by this many microseconds (later when positive), so your states reach the
    /// server just before your room's relay.</summary>
    SendPhase = 76,
    /// <summary>Each player's round-trip time to the server in milliseconds: a count, then (actor, ms) pairs.</summary>
    PlayerPings = 77,
    /// <summary>Your room is on another server: host, port, then a signed ticket (length-prefixed bytes) to present
    /// there. The client leaves this server and connects to that one.</summary>
    Redirect = 78,
}
