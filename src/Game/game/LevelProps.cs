using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>A breakable wall: its bricks hang still until a wall volume lets them fall.</summary>
public class Wallsetup : ScriptBehaviour
{
    public List<Rigidbody> Allbricks = new();

    public void Enableallbricks()
    {
        foreach (var b in Allbricks) if (b != null) b.IsKinematic = false;
    }
}

/// <summary>Level-building aid: builds a wall of bricks in the frame its flag is set.</summary>
public class CreateWall : ScriptBehaviour
{
    public bool Createwallnow;
    public int Rows = 10;
    public int Columns = 10;
    public GameObject? Wallobj;
    public Wallsetup? _wallsetupref;

    protected override void OnUpdate()
    {
        if (!Createwallnow) return;
        Createwallnow = false;
        Build();
    }

    private void Build()
    {
        var wall = new GameObject("Wall");
        _wallsetupref?.Allbricks.Clear();
        if (Wallobj == null) return;
        var scale = Wallobj.Transform.LocalScale;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var brick = Instantiate(Wallobj, new Vector3(scale.X * r, scale.Y * c, 0f), Quaternion.Identity);
                brick.Transform.SetParent(wall.Transform, true);
                var rb = brick.GetComponent<Rigidbody>();
                if (rb != null) _wallsetupref?.Allbricks.Add(rb);
            }
    }
}

/// <summary>Switches its own object off a while after each time it is switched on.</summary>
public class Disableit : ScriptBehaviour
{
    public float timetodisable = 2f;

    protected override void OnEnable() => Invoke(nameof(Disableitnow), timetodisable);

    public void Disableitnow() => GameObject.SetActive(false);
}

/// <summary>A canvas whose drawing and touch handling follow its object's active state.</summary>
public class Canvashandler : ScriptBehaviour
{
    public Canvas? Thiscanvas;
    public CanvasScaler? Thiscanvasscaler;
    /// <summary>The canvas whose pointer handling is switched (the engine's canvases hit-test themselves).</summary>
    public Canvas? Thisgraphicraycaster;

    protected override void OnEnable() => Set(true);
    protected override void OnDisable() => Set(false);

    private void Set(bool on)
    {
        if (Thiscanvas != null) Thiscanvas.Enabled = on;
        if (Thiscanvasscaler != null) Thiscanvasscaler.Enabled = on;
        if (Thisgraphicraycaster != null) Thisgraphicraycaster.ReceivesPointerEvents = on;
    }
}

/// <summary>Marks a train prop; it has no behaviour of its own.</summary>
public class Trainmove : ScriptBehaviour { }
