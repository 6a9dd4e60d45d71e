using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The fly-in of <see cref="MenuTweener"/> with shorter delays, replayed every time the object is switched on.</summary>
public class Trackstweener : ScriptBehaviour
{
    public const float DropStart = 0.2f, GrowStart = 0.8f;

    public GameObject?[] movefrom_obj = [];
    public GameObject?[] fromLeft_obj = [];
    public GameObject?[] scalefrom_obj = [];
    public GameObject?[] fromRight_obj = [];
    public GameObject?[] fromDown_obj = [];
    public int val = 500;

    protected override void OnEnable() =>
        FlyIn.Run(movefrom_obj, fromLeft_obj, scalefrom_obj, fromRight_obj, fromDown_obj, val, DropStart, GrowStart);

    /// <summary>A pop-up cut short by hiding the page grows back to full size next time, not to where it stopped.</summary>
    protected override void OnDisable()
    {
        foreach (var go in scalefrom_obj)
            if (go != null) go.Transform.LocalScale = Vector3.One;
    }
}
