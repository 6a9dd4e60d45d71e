using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>
/// On every networked car: the owner's copy writes its controls, pose and velocity into the state stream,
/// followed by the moment of sending; every other copy reads them, is driven from them and is drawn a fixed
/// delay behind the owner, between the two states around that moment (see <see cref="RemotePoseBuffer"/>).
/// The eight control inputs are clamped to [0, 1] (steering to [-1, 1]) by the controller, so they travel
/// quantised, and so does the velocity; the moment of sending stays a full float. A parked car's states carry
/// nothing new, so the transport sends them rarely.
/// </summary>
public class CarNetSync : ScriptBehaviour, INetworkObserved
{
    /// <summary>Two states this far apart (or farther) are a jump: the copy is placed there at once.</summary>
    public const float SnapDistance = 15f;

    public CarController? carController;
    public Rigidbody? rigid;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = new(0, 0, 0, 0);
    public Vector3 currentVelocity;
    public float updateTime;
    public float gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput, idleInput;
    public int gear;
    public int direction = 1;
    public bool changingGear, semiAutomaticGear;
    public float fuelInput = 1f;
    public bool engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public Indicator indicatorsOn = Indicator.Off;
    public NetworkView? myCarNetView;
    public Renderer[] Vehiclematerials = [];

    /// <summary>The received poses the copy is drawn from.</summary>
    public RemotePoseBuffer Poses { get; } = new(SnapDistance);
    private Vector3 drawnVelocity;

    protected override void OnCreate()
    {
        myCarNetView ??= GetComponent<NetworkView>();
        carController ??= GetComponent<CarController>();
        if (myCarNetView != null && !myCarNetView.ObservedComponents.Contains(this)) myCarNetView.ObservedComponents.Add(this);

        if (myCarNetView != null && !myCarNetView.IsMine && VehicleAccess.InRoom)
        {
            string shader = MultiPlayerManager_Dvk.mee != null ? MultiPlayerManager_Dvk.mee.GhostShader : "Ghost";
            foreach (var r in Vehiclematerials)
            {
                if (r == null) continue;
                r.Material.ShaderName = shader;
                r.ReceiveShadows = false;
                r.CastShadows = false;
            }
        }
        rigid = GetComponent<Rigidbody>();
        if (myCarNetView != null) GameObject.Name += myCarNetView.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (myCarNetView != null && myCarNetView.Owner != null)
        {
            int actor = myCarNetView.Owner.ActorNumber;
            var cars = MultiPlayerManager_Dvk.allCars;
            if (!cars.TryGetValue(actor, out var first) || first == null) cars[actor] = myCarNetView;
            else MultiPlayerManager_Dvk.allCars2[actor] = myCarNetView;
        }
        else if (VehicleAccess.InRoom && !MultiPlayerManager_Dvk.netWorkError)
        {
            Destroy(GameObject);
        }
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (!VehicleAccess.InRoom) return;
        if (stream.IsWriting)
        {
            var c = carController;
            if (c == null) return;
            stream.SendNext(c.ThrottleInput, StateQuantum.Unit);
            stream.SendNext(c.BrakeInput, StateQuantum.Unit);
            stream.SendNext(c.SteerInput, StateQuantum.Unit);
            stream.SendNext(c.HandbrakeInput, StateQuantum.Unit);
            stream.SendNext(c.BoostInput, StateQuantum.Unit);
            stream.SendNext(c.ClutchInput, StateQuantum.Unit);
            stream.SendNext(c.IdleInput, StateQuantum.Unit);
            stream.SendNext(c.CurrentGear);
            stream.SendNext(c.Direction);
            stream.SendNext(c.ChangingGear);
            stream.SendNext(c.SemiAutomaticGear);
            stream.SendNext(c.FuelInput, StateQuantum.Unit);
            stream.SendNext(c.EngineRunning);
            stream.SendNext(c.LowBeamHeadLightsOn);
            stream.SendNext(c.HighBeamHeadLightsOn);
            stream.SendNext((int)c.IndicatorsOn);
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            stream.SendNext(rigid != null ? rigid.Velocity : Vector3.Zero, StateQuantum.Velocity);
            stream.EndContent();
            stream.SendNext(Time.GameTime);
            return;
        }
        gasInput = stream.ReceiveNext<float>();
        brakeInput = stream.ReceiveNext<float>();
        steerInput = stream.ReceiveNext<float>();
        handbrakeInput = stream.ReceiveNext<float>();
        boostInput = stream.ReceiveNext<float>();
        clutchInput = stream.ReceiveNext<float>();
        idleInput = stream.ReceiveNext<float>();
        gear = stream.ReceiveNext<int>();
        direction = stream.ReceiveNext<int>();
        changingGear = stream.ReceiveNext<bool>();
        semiAutomaticGear = stream.ReceiveNext<bool>();
        fuelInput = stream.ReceiveNext<float>();
        engineRunning = stream.ReceiveNext<bool>();
        lowBeamHeadLightsOn = stream.ReceiveNext<bool>();
        highBeamHeadLightsOn = stream.ReceiveNext<bool>();
        indicatorsOn = (Indicator)stream.ReceiveNext<int>();
        correctPlayerPos = stream.ReceiveNext<Vector3>();
        correctPlayerRot = stream.ReceiveNext<Quaternion>();
        currentVelocity = stream.ReceiveNext<Vector3>();
        updateTime = Time.GameTime;
        // A sender that stamps nothing is taken as sending at the moment its state arrives.
        float sent = stream.HasMore ? stream.ReceiveNext<float>() : updateTime;
        Poses.Add(sent, updateTime, correctPlayerPos, correctPlayerRot, currentVelocity);
    }

    protected override void OnFixedStep()
    {
        if (!VehicleAccess.IsRemote(myCarNetView)) return;
        var c = carController;
        if (c != null) c.ExternallyControlled = true;
        // Until the first state arrives there is nothing to draw the copy from.
        if (!PlaceOnPath()) return;
        // The step moves the body on along the velocity given here; the frame's end puts it back on the path.
        if (rigid != null) rigid.Velocity = drawnVelocity;

        if (c == null) return;
        c.ThrottleInput = gasInput;
        c.BrakeInput = brakeInput;
        c.SteerInput = steerInput;
        c.HandbrakeInput = handbrakeInput;
        c.BoostInput = boostInput;
        c.ClutchInput = clutchInput;
        c.IdleInput = idleInput;
        c.CurrentGear = gear;
        c.Direction = direction;
        c.ChangingGear = changingGear;
        c.SemiAutomaticGear = semiAutomaticGear;
        c.FuelInput = fuelInput;
        c.EngineRunning = engineRunning;
        c.LowBeamHeadLightsOn = lowBeamHeadLightsOn;
        c.HighBeamHeadLightsOn = highBeamHeadLightsOn;
        c.IndicatorsOn = indicatorsOn;
    }

    protected override void OnLateUpdate()
    {
        if (VehicleAccess.IsRemote(myCarNetView)) PlaceOnPath();
    }

    /// <summary>Puts the copy where the owner's car was <see cref="RemotePoseBuffer.Delay"/> ago; false until
    /// the first state has come.</summary>
    private bool PlaceOnPath()
    {
        if (!Poses.Sample(Time.GameTime, out var position, out var rotation, out drawnVelocity)) return false;
        Transform.Position = position;
        Transform.Rotation = rotation;
        return true;
    }

    [RemoteCall]
    public void ActivateDummycharacterForBike() { }
    [RemoteCall]
    public void DeactivateDummycharacterForBike() { }
}
