/*
 * Builds a grid of brick copies under a new "Wall" object when Createwallnow is set, clearing the
 * flag first so that one request builds one wall. Bricks with a Rigidbody also refill the list in
 * _wallsetupref.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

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
                // Spacing equals the brick's local scale, with rows along X and columns up Y:
                // scale (2, 1) puts r = 3, c = 4 at (6, 4, 0).
                var brick = Instantiate(Wallobj, new Vector3(scale.X * r, scale.Y * c, 0f), Quaternion.Identity);
                brick.Transform.SetParent(wall.Transform, true);
                var rb = brick.GetComponent<Rigidbody>();
                if (rb != null) _wallsetupref?.Allbricks.Add(rb);
            }
    }
}
