/*
 * Maps a message kind to its size bound, mostly computed from the wire protocol's maximums, so
 * raising one of those raises the bounds built on it.
 */
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

/// <summary>The largest message of each kind a client may send (bytes after the kind byte); 0: not a client's kind.</summary>
internal static class MessageLimits
{
    /// <summary>
    /// CloseRoom gives 0 because it carries nothing after the kind byte. A kind not listed gives
    /// -1, which is below even an empty message's length, so a caller must keep the two apart.
    /// </summary>
    public static int MaxBytes(MessageKind kind) => kind switch
    {
        MessageKind.JoinRandom => 1 + WireProtocol.MaxProperties * 80 + 4,
        MessageKind.CreateRoom => 200 + 2 * WireProtocol.MaxProperties * 80,
        MessageKind.LeaveRoom => 1,
        MessageKind.Rejoin => 4 * WireProtocol.MaxRoomNameLength + 2,
        MessageKind.SetPlayerProperties => 1 + WireProtocol.MaxProperties * 80,
        MessageKind.SetNickName => 4 * WireProtocol.MaxNickNameLength + 2,
        MessageKind.Instantiate => 4 + 4 * WireProtocol.MaxResourceNameLength + 2 + 28,
        MessageKind.Destroy => 4,
        MessageKind.Rpc => 4 + 4 * WireProtocol.MaxMethodNameLength + 2 + 1 + 4,
        MessageKind.State => 4 + WireProtocol.MaxStatePayload,
        MessageKind.States => WireProtocol.MaxBatchBytes,
        MessageKind.CloseRoom => 0,
        MessageKind.PresentTicket => WireProtocol.MaxTicketBytes,
        _ => -1,
    };
}
