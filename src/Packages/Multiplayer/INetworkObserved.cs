using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A component that writes and reads its object's state stream (listed as observed by the view).</summary>
public interface INetworkObserved
{
    void OnSerializeView(NetStream stream, NetMessageInfo info);
}
