using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// On every networked motorbike: the owner's copy writes its pose, its velocity and the moment of sending
/// into the state stream; every other copy is drawn a fixed delay behind the owner from those states, as
/// other players' cars are (see <see cref="RemotePoseBuffer"/>).
/// </summary>
public class BikeNetSync : ScriptBehaviour, INetworkObserved
{
    /// <summary>Two states this far apart (or farther) are a jump: the copy is placed there at once.</summary>
    public const float SnapDistance = CarNetSync.SnapDistance;

    public NetworkView? myview;
    public Rigidbody? rigid;

    /// <summary>The received poses the copy is drawn from.</summary>
    public RemotePoseBuffer Poses { get; } = new(SnapDistance);

    protected override void OnCreate()
    {
        myview ??= GetComponent<NetworkView>();
        rigid ??= GetComponent<Rigidbody>();
        if (myview != null && !myview.ObservedComponents.Contains(this)) myview.ObservedComponents.Add(this);
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (!VehicleAccess.InRoom) return;
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            stream.SendNext(rigid != null ? rigid.Velocity : Vector3.Zero, StateQuantum.Velocity);
            stream.EndContent();
            stream.SendNext(Time.GameTime);
            return;
        }
        var position = stream.ReceiveNext<Vector3>();
        var rotation = stream.ReceiveNext<Quaternion>();
        var velocity = stream.ReceiveNext<Vector3>();
        float arrival = Time.GameTime;
        float sent = stream.HasMore ? stream.ReceiveNext<float>() : arrival;
        Poses.Add(sent, arrival, position, rotation, velocity);
    }

    protected override void OnFixedStep()
    {
        if (VehicleAccess.IsRemote(myview)) PlaceOnPath();
    }

    protected override void OnLateUpdate()
    {
        if (VehicleAccess.IsRemote(myview)) PlaceOnPath();
    }

    /// <summary>Puts the copy where the owner's motorbike was <see cref="RemotePoseBuffer.Delay"/> ago.</summary>
    private void PlaceOnPath()
    {
        if (!Poses.Sample(Time.GameTime, out var position, out var rotation, out _)) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
