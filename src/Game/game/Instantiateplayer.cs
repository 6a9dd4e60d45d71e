using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The character spawn marker.</summary>
public class Instantiateplayer : ScriptBehaviour
{
    public Vector3 pos;
    public static Transform? myTrans;

    public static void CreateNetPlayer() { }
    public static void CreateNormalPlayer() { }
}
