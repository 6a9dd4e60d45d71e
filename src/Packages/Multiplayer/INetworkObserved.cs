using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A component that writes and reads its object's state stream (listed as observed by the view).</summary>
public interface INetworkObserved
{
    /// <summary>Called at the send rate on the owner's copy with a writing stream, and on every other copy when a state
    /// arrives, with a reading one. Read values in the order they were written; the stream is reused, keep no reference.</summary>
    /// <param name="stream">Write with <c>SendNext</c> when <see cref="NetStream.IsWriting"/>, else read with <c>ReceiveNext</c>.</param>
    /// <param name="info">Whose state it is.</param>
    void OnSerializeView(NetStream stream, NetMessageInfo info);
}
