using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Context of one state write or read (<see cref="INetworkObserved.OnSerializeView"/>).</summary>
/// <param name="Sender">Owner of the view whose state it is; null for an object without owner.</param>
/// <param name="SentServerTime">Server time of sending in seconds; 0 when not known (always so for now).</param>
/// <param name="View">The view being written or read.</param>
public readonly record struct NetMessageInfo(NetPlayer? Sender, double SentServerTime, NetworkView View);
