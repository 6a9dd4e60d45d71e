using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>On motorbike templates: keeps the motorbike upright about its roll axis.</summary>
public class CheckBike : ScriptBehaviour
{
    public Transform? Mainobj;
    public Component? Rigidbodyobj;
    public Vector3 Angles;
}
