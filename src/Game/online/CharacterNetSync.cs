using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// On every networked character: the owner's copy writes its pose, its animator's walk/run values, its fall
/// and jumps, and whether it sits in a vehicle into the state stream; every other copy is drawn a fixed
/// delay behind the owner from those states, plays the same walk, run, jump and fall, and is hidden while
/// its owner drives.
/// </summary>
public class CharacterNetSync : ScriptBehaviour, INetworkObserved
{
    /// <summary>Two states this far apart (or farther) are a jump: the copy is placed there at once.</summary>
    public const float SnapDistance = CarNetSync.SnapDistance;
    /// <summary>Largest walk/run value the animator is given from the stream.</summary>
    public const float MaxAnimatorValue = 1f;

    public Charactercontrol? Character;
    public PlayerNametag? Nametag;

    /// <summary>Last received animator values and flags.</summary>
    public float Horizontal, Vertical;
    public bool Falling, InVehicle, BodyShown = true;
    public int JumpCount;

    /// <summary>The received poses the copy is drawn from.</summary>
    public RemotePoseBuffer Poses { get; } = new(SnapDistance);

    private NetworkView? view;
    private bool stateArrived;
    private int jumpsPlayed;
    private bool wasSeated, wasInVehicle;
    private Vector3 seatedPosition;
    private Quaternion seatedRotation = Quaternion.Identity;

    protected override void OnCreate()
    {
        Character ??= GetComponent<Charactercontrol>();
        Nametag ??= GetComponent<PlayerNametag>();
        view = Character?.Myview ?? GetComponent<NetworkView>();
        if (view != null && !view.ObservedComponents.Contains(this)) view.ObservedComponents.Add(this);
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (!VehicleAccess.InRoom || Character == null) return;
        var anim = Character._Thisanim;
        if (stream.IsWriting)
        {
            // Seated, the character is hidden and its name rides on the vehicle: it sends the pose it got in with and
            // no walk, so its states carry nothing new and go rarely until it gets out.
            bool seated = Character.PlayerInsidevehicle;
            if (!seated || !wasSeated) { seatedPosition = Transform.Position; seatedRotation = Transform.Rotation; }
            wasSeated = seated;
            stream.SendNext(seatedPosition);
            stream.SendNext(seatedRotation);
            // the walk and run values are read back clamped to [-1, 1]: they travel in a byte each
            stream.SendNext(anim != null && !seated ? anim.GetFloat("Horizontal") : 0f, StateQuantum.Unit);
            stream.SendNext(anim != null && !seated ? anim.GetFloat("Vertical") : 0f, StateQuantum.Unit);
            stream.SendNext(anim != null && !seated && anim.GetBool("Fall"));
            stream.SendNext(Character.JumpCount);
            stream.SendNext(seated);
            stream.SendNext(Character.Charactermesh == null || Character.Charactermesh.ActiveSelf);
            stream.EndContent();
            stream.SendNext(Time.GameTime);
            return;
        }
        var position = stream.ReceiveNext<Vector3>();
        var rotation = stream.ReceiveNext<Quaternion>();
        Horizontal = Math.Clamp(stream.ReceiveNext<float>(), -MaxAnimatorValue, MaxAnimatorValue);
        Vertical = Math.Clamp(stream.ReceiveNext<float>(), -MaxAnimatorValue, MaxAnimatorValue);
        Falling = stream.ReceiveNext<bool>();
        int jumps = stream.ReceiveNext<int>();
        InVehicle = stream.ReceiveNext<bool>();
        BodyShown = stream.ReceiveNext<bool>();
        float arrival = Time.GameTime;
        float sent = stream.HasMore ? stream.ReceiveNext<float>() : arrival;
        // The first state only tells where the count stands: a copy that appears mid-game does not replay it.
        if (!stateArrived) jumpsPlayed = jumps;
        JumpCount = jumps;
        // The seated states hold the pose of getting in: one that gets out appears where it gets out, not on the way there.
        bool gotOut = stateArrived && wasInVehicle && !InVehicle;
        wasInVehicle = InVehicle;
        if (gotOut) Poses.Clear();
        stateArrived = true;
        Poses.Add(sent, arrival, position, rotation, Vector3.Zero);
    }

    protected override void OnLateUpdate()
    {
        bool remote = VehicleAccess.IsRemote(view);
        if (remote && stateArrived) FollowOwner();
        Nametag?.Follow(remote, remote && InVehicle);
    }

    private void FollowOwner()
    {
        if (Poses.Sample(Time.GameTime, out var position, out var rotation, out _))
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        var ch = Character;
        if (ch == null) return;
        if (ch.Charactermesh != null && ch.Charactermesh.ActiveSelf != (BodyShown && !InVehicle))
            ch.Charactermesh.SetActive(BodyShown && !InVehicle);
        var anim = ch._Thisanim;
        if (anim == null) return;
        anim.SetFloat("Horizontal", Horizontal);
        anim.SetFloat("Vertical", Vertical);
        if (Falling && !anim.GetBool("Fall")) anim.SetTrigger("Falltrigger");
        anim.SetBool("Fall", Falling);
        if (JumpCount != jumpsPlayed)
        {
            jumpsPlayed = JumpCount;
            anim.SetTrigger("IdleJumpTrigger");
        }
    }
}
