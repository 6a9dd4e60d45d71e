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
