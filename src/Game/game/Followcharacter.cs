using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>A plain camera that keeps a fixed offset behind and above its target.</summary>
public class Followcharacter : ScriptBehaviour
{
    public GameObject? Targetobj;
    public float height = 5f;
    public float Distance = 5f;

    protected override void OnLateUpdate()
    {
        if (Targetobj == null) return;
        var p = Targetobj.Transform.Position;
        Transform.Position = CameraClearance.Clear(p, p + new Vector3(0f, height, -Distance), Targetobj.Transform);
        Transform.LookAt(p);
    }
}
