/*
 * Drives the local player's character on foot and hands control to a vehicle and back. On foot, a
 * fixed step turns the stick into a facing, a speed and a world-space move for the
 * CharacterController, while trigger volumes select the nearby vehicle, the movement axes and the
 * saved pose. Getting in has two stages: GetInVehiclenow freezes the character, then a delayed
 * EnableCarnow or EnableBikenow seats it and binds the camera; GetOutFromVehilcenow reverses this.
 * CheckTrigger reads the static Obj and _CheckVehilceref to tell whether its vehicle is being
 * driven. Copies of other players' characters skip the movement and trigger code.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>The walking character: joystick movement through the character controller, animation, the
/// trigger volumes it walks into, and getting in and out of vehicles.</summary>
public class Charactercontrol : ScriptBehaviour
{
    public enum Currentvehicle { None = 0, car = 1, bike = 2 }
    /// <summary>
    /// The world axis that "stick up" walks along: forward is +Z, Reverse is -Z, left is -X and
    /// Right is +X, as mapped in OnFixedStep.
    /// </summary>
    public enum Directionenum { forward = 0, Reverse = 1, left = 2, Right = 3 }

    public float Walkspeed = 2f;
    public float Runspeed = 5f;
    public Virtualjoystick? _Virtualjoystick;
    public Animator? _Thisanim;
    /// <summary>
    /// The vehicle whose entry volume the character stands in, or the one it is using; null when
    /// there is neither. PlayerInsidevehicle tells the two cases apart.
    /// </summary>
    public static CheckVehilcestatusnow? _CheckVehilceref;
    public GameObject? Raycastobj;
    public CapsuleCollider? Thiscollider;
    public bool PlayerInsidevehicle;
    /// <summary>
    /// True from the request to get in until the character is out again, so it also covers the
    /// delay before PlayerInsidevehicle becomes true.
    /// </summary>
    public bool Enterintovehicle;
    public static Charactercontrol? Obj;
    /// <summary>The body's mesh root; hidden while in a vehicle.</summary>
    public GameObject? Charactermesh;
    public Currentvehicle _Currentvehicle;
    public int _Maskval;
    public Directionenum _Directionenum;
    public NetworkView? Myview;
    public TextMesh? Playername;
    public Vector3 Rotaionvalue;
    public float Movexval, Moveyval;
    public float applyspeed;
    public float animXval, animYval;
    public RaycastHit hit;
    public CharacterController? controller;
    public Vector3 moveDirection;
    public float jumpSpeed = 3.5f;
    public float gravity = 5f;
    /// <summary>
    /// Last saved pose, with the rotation as Euler angles in degrees: the start pose at first, then
    /// that of each save point reached.
    /// </summary>
    public static Vector3 Savepos, Saverot;
    public int Xvalue = 1, Zvalue = 1;
    public GetVehicle? _Getvehicleref;
    public bool ikActive;
    public Transform? Lefthandpos, Righthandpos;
    /// <summary>
    /// Despite its name this holds the earliest time of the next ParkedCarPass, one second after
    /// the previous one.
    /// </summary>
    public float lastUpdateTime;
    /// <summary>Point on the character the on-foot camera follows.</summary>
    public GameObject? Lookobj;

    /// <summary>Name tag font size (the tag is scaled from it).</summary>
    public int NametagFontSize = 150;

    private bool IsRemoteCopy => VehicleAccess.IsRemote(Myview);
    // A jump asked for between two steps (the on-screen button, or T in a frame without a step)
    // waits for the next step: a grounded step rewrites the vertical speed and would swallow it.
    private bool jumpPending;
    /// <summary>
    /// Frame in which the jump key was last taken; it starts at -1 so that no real frame matches
    /// it.
    /// </summary>
    private int jumpKeyFrame = -1;

    /// <summary>
    /// Sorts local from remote: without a room, without a view or with its own view, the character
    /// becomes Obj; otherwise it turns into a passive copy without shadows or collision. An owned
    /// view is also registered under its actor number.
    /// </summary>
    protected override void OnCreate()
    {
        Myview ??= GetComponent<NetworkView>();
        controller ??= GetComponent<CharacterController>();
        bool remote = Myview != null && !Myview.IsMine && Myview.Owner != null;
        if (remote) GameObject.Name = Myview!.Owner!.NickName + " Player";
        if (!VehicleAccess.InRoom || Myview == null || Myview.IsMine) Obj = this;
        else
        {
            SetMeshShadows(false);
            // Every player's character starts on the same spawn marker: a copy that still collided
            // would appear inside the local character and push it through the ground.
            if (controller != null) controller.Enabled = false;
        }

        if (Myview != null && Myview.Owner != null)
        {
            if (Playername != null) Playername.Text = Myview.Owner.NickName;
            MultiPlayerManager_Dvk.allPlayers[Myview.Owner.ActorNumber] = Myview;
        }
        else if (VehicleAccess.InRoom && !MultiPlayerManager_Dvk.netWorkError)
        {
            // In a room, a character whose view has no owner stands for no player, so it is
            // removed unless a network error is flagged.
            Destroy(GameObject);
        }
    }

    private void SetMeshShadows(bool on)
    {
        if (Charactermesh == null) return;
        // The true argument includes inactive children, so parts that are hidden now do not cast
        // shadows when they are shown later.
        foreach (var r in Charactermesh.GetComponentsInChildren<Renderer>(true)) { r.CastShadows = on; r.ReceiveShadows = on; }
    }

    protected override void OnStart()
    {
        if (IsRemoteCopy) return;
        Savepos = Transform.Position;
        Saverot = Transform.EulerAngles;
        // The ground ray in OnFixedStep sees every layer except 11 and 13.
        _Maskval = ~Layers.MaskOf(11, 13);
        if (PlayercontrolUI.Obj != null && PlayercontrolUI.Obj.Joystickcontrol != null)
            _Virtualjoystick = PlayercontrolUI.Obj.Joystickcontrol.GetComponent<Virtualjoystick>() ?? PlayercontrolUI.Obj.Joystickcontrol.GetComponentInChildren<Virtualjoystick>(true);
        if (PlayercontrolUI.Obj != null) PlayercontrolUI.Obj._currentplayercontroller = this;
        if (Myview != null && Myview.IsMine && VehicleAccess.InRoom) Myview.RPC("Resetcharacternow", RpcTarget.Others);
    }

    /// <summary>
    /// Without an on-screen joystick the stick value comes from the input axes, so the movement
    /// code needs no separate keyboard path.
    /// </summary>
    private float StickH() => _Virtualjoystick != null ? _Virtualjoystick.Horizontal() : Input.GetAxis("Horizontal");
    private float StickV() => _Virtualjoystick != null ? _Virtualjoystick.Vertical() : Input.GetAxis("Vertical");

    /// <summary>
    /// One walking step. It stops early in a vehicle, while getting in, on remote copies and once
    /// the level has ended, so the parked-car pass at its end also runs only on foot.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (PlayerInsidevehicle || Enterintovehicle || IsRemoteCopy || Menupage.Isfromelevelfail || Menupage.Isfromlevelcomplete)
        {
            // Dropping the request here keeps a jump asked for in a vehicle or on an end page from
            // firing when walking resumes.
            jumpPending = false;
            return;
        }
        float dt = Time.DeltaTime;
        float h = StickH(), v = StickV();

        Movexval = h; Moveyval = v;
        float camYaw = Camfollow.Obj != null ? Camfollow.Obj.Transform.EulerAngles.Y : 0f;
        Rotaionvalue = Transform.EulerAngles;
        // Stick angle in degrees plus the camera's yaw: h = 1, v = 0 gives 90, so with the camera
        // at 30 the character faces 120. A centred stick gives 0, which means facing the way the
        // camera does.
        Rotaionvalue.Y = MathF.Atan2(h, v) * 57.295776f + camYaw;

        // The order matters: the first test also accepts strong negative values such as v = -0.8,
        // and the run test after it corrects them. By default h = 0.3 walks at 2, v = -0.8 runs at
        // 5, and both axes within 0.15 stand still.
        if ((v < 0.5f && MathF.Abs(v) > 0.15f) || (MathF.Abs(h) > 0.15f && h < 0.5f)) applyspeed = Walkspeed;
        if (MathF.Abs(v) > 0.5f || MathF.Abs(h) > 0.5f) applyspeed = Runspeed;
        if (MathF.Abs(v) <= 0.15f && MathF.Abs(h) <= 0.15f) applyspeed = 0f;

        // Eases the animation values towards the stick's strength without its sign; a step of 0.02
        // s closes a tenth of the gap.
        animXval = MathX.Lerp(animXval, MathF.Abs(h), dt * 5f);
        animYval = MathX.Lerp(animYval, MathF.Abs(v), dt * 5f);

        if (controller != null && controller.IsGrounded)
        {
            // Rebuilt only on the ground, so in the air the character keeps the horizontal speed
            // it left with. The vertical part is reset to 0 here, which is why a jump must be
            // applied after this. With Right, v = 1 at run speed 5 gives (5, 0, 0).
            moveDirection = _Directionenum switch
            {
                Directionenum.Reverse => new Vector3(-h, 0f, -v),
                Directionenum.Right => new Vector3(v, 0f, -h),
                Directionenum.left => new Vector3(-v, 0f, h),
                _ => new Vector3(h, 0f, v),
            };
            moveDirection *= applyspeed;
            // TakeJumpKey must stay first: if a pending jump short-circuited it, the key would
            // remain untaken and OnUpdate would queue it again in the same frame.
            if (TakeJumpKey() || jumpPending) JumpNow();
            if (_Thisanim != null)
            {
                _Thisanim.SetFloat("Horizontal", animXval * Xvalue);
                _Thisanim.SetFloat("Vertical", animYval * Zvalue);
            }
            // Turns a fraction of the remaining angle per step, a fifth at 0.02 s; the clamp keeps
            // long steps from turning past the target.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.Euler(Rotaionvalue), MathX.Clamp01(dt * 10f));
            // Landing: the rebind resets the animator out of its falling state, and clearing Fall
            // lets the next fall trigger again.
            if (_Thisanim != null && _Thisanim.GetBool("Fall"))
            {
                _Thisanim.Rebind();
                _Thisanim.SetBool("Fall", false);
            }
        }
        else
        {
            var origin = Raycastobj != null ? Raycastobj.Transform : Transform;
            // Being off the ground is not yet a fall: the animation starts only when nothing lies
            // within 3 units below, so small steps and low hops do not set it off. The Fall flag
            // keeps the trigger from being set again on later steps.
            bool ground = Physics.Raycast(origin.Position, -origin.Up, out hit, 3f, _Maskval);
            if (!ground && _Thisanim != null && !_Thisanim.GetBool("Fall"))
            {
                _Thisanim.SetTrigger("Falltrigger");
                _Thisanim.SetBool("Fall", true);
            }
        }

        jumpPending = false;
        // Gravity builds up in the vertical speed and applies on the ground too. With the default
        // 3.5 and 5, a jump returns to its starting height after about 1.4 seconds.
        moveDirection.Y -= gravity * dt;
        controller?.Move(moveDirection * dt);

        if (Time.FixedTime >= lastUpdateTime)
        {
            lastUpdateTime = Time.FixedTime + 1f;
            ParkedCarPass();
        }
    }

    /// <summary>Hides parked cars farther than 50 units and shows them again when the character comes near.</summary>
    private void ParkedCarPass()
    {
        var me = Transform.Position;
        // The array is a snapshot, so switching cars on or off inside the loop cannot disturb the
        // enumeration.
        foreach (var car in VehicleAccess.AllCarControllers().ToArray())
        {
            var go = car.Transform.Root.GameObject;
            // An unmanaged car is only marked on its first pass, and only if it is active, so
            // hiding starts a pass later and a car switched off before being marked is not
            // switched on here. At exactly 50 units nothing changes.
            if (VehicleAccess.IsManagedByDistance(car))
            {
                float d = Vector3.Distance(go.Transform.Position, me);
                if (d > 50f && go.ActiveSelf) go.SetActive(false);
                else if (d < 50f && !go.ActiveSelf) go.SetActive(true);
            }
            else if (go.ActiveSelf)
            {
                VehicleAccess.SetManagedByDistance(car, true);
            }
        }
    }

    /// <summary>Jumps so far; the other players' copies jump when it changes.</summary>
    public int JumpCount { get; private set; }

    public void JumpNow()
    {
        moveDirection.Y = jumpSpeed;
        JumpCount++;
        _Thisanim?.SetTrigger("IdleJumpTrigger");
        jumpPending = true; // the step that runs next keeps it, then clears it
    }

    /// <summary>
    /// Gives out a key press once per frame. Several steps can run in one frame, and OnUpdate asks
    /// as well, so without the frame check one press could start more than one jump.
    /// </summary>
    private bool TakeJumpKey()
    {
        if (!DesktopActions.Down(DesktopActions.Jump) || jumpKeyFrame == Time.FrameCount) return false;
        jumpKeyFrame = Time.FrameCount;
        return true;
    }

    protected override void OnUpdate()
    {
        // This frame ran no step that saw T: the next step takes it.
        if (!PlayerInsidevehicle && !IsRemoteCopy && TakeJumpKey()) jumpPending = true;
    }

    public void Saveplayerpostion(Transform t)
    {
        Savepos = t.Position;
        Saverot = t.EulerAngles;
    }

    /// <summary>
    /// Called by name through RPC at the owner's start and after getting out, so that the other
    /// players' copies return to their animator's initial state.
    /// </summary>
    [RemoteCall]
    public void Resetcharacternow() => _Thisanim?.Rebind();

    // --- triggers ---------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsRemoteCopy) return;
        var go = other.GameObject;
        var ui = UIcontrols.Obj;

        // Only the first entry volume counts while a vehicle is already selected; overlapping
        // volumes do not replace it.
        if (go.CompareTag("CheckVehicle") && _CheckVehilceref == null)
        {
            _CheckVehilceref = go.GetComponentInParent<CheckVehilcestatusnow>();
            if (_CheckVehilceref != null) PlayercontrolUI.Show(PlayercontrolUI.Obj?.GetInButton, true);
        }
        if (go.CompareTag("Camerachange") && Camfollow.Obj != null) Camfollow.Obj.Changecameranow();
        if (go.CompareTag("GetVehicle"))
        {
            // The reference must be set before GetVehicleNow, which returns at once when it is
            // null. The vehicle therefore appears on contact, and the volume's object is switched
            // off.
            _Getvehicleref = go.GetComponent<GetVehicle>() ?? go.GetComponentInParent<GetVehicle>();
            GetVehicleNow();
        }
        if (go.CompareTag("Crash") && !PlayerInsidevehicle)
        {
            if (controller != null) controller.Enabled = false;
            PlayercontrolUI.Obj?.Hidecontrols();
            ui?.ShowResumepage();
        }
        if (go.CompareTag("Savepoint"))
        {
            Saveplayerpostion(go.Transform);
            if (PlayerInsidevehicle && _CheckVehilceref != null)
            {
                var trig = _CheckVehilceref.GetComponent<CheckTrigger>();
                // The "or" belongs to the "is" pattern, so the null check on trig guards both the
                // bike and the car case.
                if (trig != null && _Currentvehicle is Currentvehicle.bike or Currentvehicle.car) trig.SaveVehicleposition(go.Transform);
            }
            if (ui != null)
            {
                PlayercontrolUI.Show(ui.savepointobj, true);
                ui.Savepointreached = true;
            }
        }
        if (go.CompareTag("Star")) ui?.CollectStar(go);
        switch (go.Tag)
        {
            case "CharacterForward": SetDirection(Directionenum.forward, 4f, 0f); break;
            case "CharacterReverse": SetDirection(Directionenum.Reverse, -4f, 0f); break;
            case "CharacterLeft": SetDirection(Directionenum.left, 0f, 4f); break;
            case "CharacterRight": SetDirection(Directionenum.Right, 0f, -4f); break;
        }
    }

    /// <summary>
    /// Changes the walking axes and the camera offset together, so "stick up" keeps matching the
    /// view. Without a camera only the axes change.
    /// </summary>
    private void SetDirection(Directionenum d, float distance, float x)
    {
        _Directionenum = d;
        if (Camfollow.Obj == null) return;
        Camfollow.Obj.PlayercharDistance = distance;
        Camfollow.Obj.playercharXvalue = x;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsRemoteCopy) return;
        var go = other.GameObject;
        // Leaving the volume while getting in must not clear the reference: the character is moved
        // and the volume switched off then, and the delayed enable method still needs the vehicle.
        if (go.CompareTag("CheckVehicle") && !Enterintovehicle)
        {
            _CheckVehilceref = null;
            PlayercontrolUI.Show(PlayercontrolUI.Obj?.GetInButton, false);
        }
        if (go.CompareTag("GetVehicle"))
        {
            _Getvehicleref = null;
            PlayercontrolUI.Show(PlayercontrolUI.Obj?.GetVehiclebutton, false);
        }
    }

    public void GetVehicleNow()
    {
        if (_Getvehicleref == null) return;
        if (_Getvehicleref.Vehilceobj != null) _Getvehicleref.Vehilceobj.SetActive(true);
        _Getvehicleref.GameObject.SetActive(false);
        PlayercontrolUI.Show(PlayercontrolUI.Obj?.GetVehiclebutton, false);
    }

    // --- getting in and out ---------------------------------------------------------------------------

    public void GetInVehiclenow()
    {
        var v = _CheckVehilceref;
        if (v == null || Enterintovehicle || PlayerInsidevehicle) return;
        // Set before anything else, so a second press is refused and OnFixedStep no longer moves
        // the character during the delay.
        Enterintovehicle = true;
        var ui = PlayercontrolUI.Obj;
        if (ui != null)
        {
            PlayercontrolUI.Show(ui.GetOutbutton, false);
            PlayercontrolUI.Show(ui.GetInButton, false);
            PlayercontrolUI.Show(ui.Jumpbtn, false);
            PlayercontrolUI.Show(ui.Joystickcontrol, false);
        }
        if (v.Playerpos != null)
        {
            Transform.Position = v.Playerpos.Transform.Position;
            Transform.EulerAngles = v.Playerpos.Transform.EulerAngles;
        }
        if (controller != null) controller.Enabled = false;
        if (Thiscollider != null) Thiscollider.Enabled = false;
        if (v.Colliderobj != null) v.Colliderobj.SetActive(false);

        // The delay leaves time before seating: 2 seconds after the bike's get-on animation is
        // triggered, 1 second for a car. Invoke finds the methods by name, so they must keep
        // taking no parameters.
        if (v._Currentvehicle == CheckVehilcestatusnow.Vehicletype.Bike)
        {
            _Thisanim?.SetTrigger("GetOnBike");
            Invoke(nameof(EnableBikenow), 2f);
        }
        else Invoke(nameof(EnableCarnow), 1f);

        if (controller != null) { controller.Radius = 0f; controller.Height = 0f; }
    }

    /// <summary>
    /// Points the camera at the vehicle. The follow object is detached with its world pose kept, so
    /// it no longer inherits the vehicle's motion; a null body leaves the camera's previous one in
    /// place.
    /// </summary>
    private void BindCamera(CheckVehilcestatusnow v, Rigidbody? body)
    {
        var cam = Camfollow.Obj;
        if (cam == null) return;
        if (body != null) cam._Thisrigidobj = body;
        if (v.Followobj != null)
        {
            v.Followobj.Transform.SetParent(null, true);
            cam.Followobj = v.Followobj;
        }
        cam.Targetobj = v.Campos != null ? v.Campos.Transform : null;
        cam.Lookobj = v.Lookobject;
    }

    private void SitIn(CheckVehilcestatusnow v)
    {
        if (Thiscollider != null) { Thiscollider.Radius = 0f; Thiscollider.Height = 0f; }
        // Parenting with the world pose kept carries the character along with the vehicle without
        // a jump in position.
        Transform.SetParent(v.Transform, true);
        var ui = PlayercontrolUI.Obj;
        if (ui != null)
        {
            PlayercontrolUI.Show(ui.GetOutbutton, true);
            PlayercontrolUI.Show(ui.Jumpbtn, false);
        }
    }

    public void EnableCarnow()
    {
        var v = _CheckVehilceref;
        if (v == null) return;
        _Currentvehicle = Currentvehicle.car;
        PlayerInsidevehicle = true;
        if (v._CarController != null) v._CarController.Enabled = true;
        BindCamera(v, VehicleAccess.BodyOf(v._CarController));
        if (Charactermesh != null) Charactermesh.SetActive(false);
        SitIn(v);
        var ui = UIcontrols.Obj;
        if (ui != null) PlayercontrolUI.Show(ui.CarcontrolCanvas, true);
        if (Playername != null)
        {
            Playername.Transform.LocalPosition = new Vector3(0f, 25f, 23f);
            Playername.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            SetNametagSize(200);
        }
    }

    public void EnableBikenow()
    {
        var v = _CheckVehilceref;
        if (v == null) return;
        _Currentvehicle = Currentvehicle.bike;
        if (Bikecontrolinputcontrol.Obj != null) Bikecontrolinputcontrol.Obj.bikeScript = v._Bikecontrolref;
        var ui = UIcontrols.Obj;
        if (ui != null) PlayercontrolUI.Show(ui.BikercontrolCanvas, true);
        PlayerInsidevehicle = true;
        v.EnableVehilcenow();
        Rigidbody? body = null;
        if (v._Bikecontrolref != null)
        {
            body = VehicleAccess.BodyOf(v._Bikecontrolref);
            if (body != null) body.IsKinematic = false;
            // The bike's dummy rider replaces the character's own mesh, which is hidden below; in
            // a room the RPC makes the other players show the dummy as well.
            if (v.Dummyplayerobj != null) v.Dummyplayerobj.SetActive(true);
            if (Myview != null && Myview.IsMine && VehicleAccess.InRoom)
            {
                var ghost = v.GetComponent<Bikeghostshader>();
                if (ghost != null && ghost.myview != null) ghost.myview.RPC("ActivateDummycharacterForBike", RpcTarget.Others);
                MultiPlayerManager_Dvk.Dummycharacteractivatedforbike = true;
            }
            if (Charactermesh != null) Charactermesh.SetActive(false);
        }
        // When both controllers are set, this one's body is the one the camera receives.
        if (v._MotorbikeController != null) body = VehicleAccess.BodyOf(v._MotorbikeController);
        BindCamera(v, body);
        SitIn(v);
    }

    /// <summary>
    /// Reverses both stages of getting in. It does nothing until the character is seated, so a
    /// press during the delay is ignored.
    /// </summary>
    public void GetOutFromVehilcenow()
    {
        var v = _CheckVehilceref;
        if (v == null || !PlayerInsidevehicle) return;
        _Currentvehicle = Currentvehicle.None;
        if (Charactermesh != null) Charactermesh.SetActive(true);
        var ui = UIcontrols.Obj;
        if (ui != null)
        {
            PlayercontrolUI.Show(ui.CarcontrolCanvas, false);
            PlayercontrolUI.Show(ui.BikercontrolCanvas, false);
        }
        bool mine = Myview != null && Myview.IsMine && VehicleAccess.InRoom;
        if (v._Bikecontrolref != null)
        {
            v._Bikecontrolref.Enabled = false;
            if (v.Dummyplayerobj != null) v.Dummyplayerobj.SetActive(false);
            if (mine)
            {
                var ghost = v.GetComponent<Bikeghostshader>();
                if (ghost != null && ghost.myview != null) ghost.myview.RPC("DeactivateDummycharacterForBike", RpcTarget.Others);
                MultiPlayerManager_Dvk.Dummycharacteractivatedforbike = false;
            }
        }
        if (v._CarController != null) v._CarController.Enabled = false;
        if (mine) Myview!.RPC("Resetcharacternow", RpcTarget.Others);

        // Restores fixed sizes, because getting in shrank both shapes to zero and did not store
        // the earlier values.
        if (controller != null) { controller.Radius = 2f; controller.Height = 20f; controller.Enabled = true; }
        if (Thiscollider != null) { Thiscollider.Radius = 2.75f; Thiscollider.Height = 20f; Thiscollider.Enabled = true; }
        Transform.SetParent(null, true);
        PlayerInsidevehicle = false;

        if (v.Dropposition != null) Transform.Position = v.Dropposition.Transform.Position;
        Transform.EulerAngles = Vector3.Zero;
        Physics.IgnoreLayerCollision(11, 12, false);
        _Thisanim?.Rebind();

        var pc = PlayercontrolUI.Obj;
        if (pc != null)
        {
            PlayercontrolUI.Show(pc.GetOutbutton, false);
            PlayercontrolUI.Show(pc.Joystickcontrol, true);
            PlayercontrolUI.Show(pc.Jumpbtn, true);
        }
        // Cleared before the entry volume comes back on, because OnTriggerEnter accepts a vehicle
        // only while this is null; the local v still holds the vehicle for the lines below.
        _CheckVehilceref = null;
        Enterintovehicle = false;
        // the entry volume went off at get-in; the vehicle stays enterable where it was left
        if (v.Colliderobj != null && !VehicleAccess.IsRemote(v.GetComponent<CheckTrigger>()?.Myview)) v.Colliderobj.SetActive(true);
        if (Playername != null)
        {
            Playername.Transform.LocalPosition = new Vector3(0f, 21f, 0f);
            Playername.Transform.LocalEulerAngles = Vector3.Zero;
            SetNametagSize(150);
        }
    }

    private void SetNametagSize(int fontSize)
    {
        NametagFontSize = fontSize;
        // A hundredth of the font size: 150 on foot gives 1.5, 200 in a car gives 2.
        if (Playername != null) Playername.CharacterSize = fontSize / 100f;
    }

    /// <summary>The animator's hand pass: the hands follow their targets while the animator runs.</summary>
    public void OnAnimatorIK(HandPose pose)
    {
        // Hands are posed only with ikActive set and the animator enabled; a hand without a target
        // keeps the values already in the pose.
        if (_Thisanim == null || !_Thisanim.Enabled || !ikActive) return;
        pose.Weight = 1f;
        if (Lefthandpos != null) { pose.LeftPosition = Lefthandpos.Position; pose.LeftRotation = Lefthandpos.Rotation; }
        if (Righthandpos != null) { pose.RightPosition = Righthandpos.Position; pose.RightRotation = Righthandpos.Rotation; }
    }
}
