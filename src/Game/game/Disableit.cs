using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Switches its own object off a while after each time it is switched on.</summary>
public class Disableit : ScriptBehaviour
{
    public float timetodisable = 2f;

    protected override void OnEnable() => Invoke(nameof(Disableitnow), timetodisable);

    public void Disableitnow() => GameObject.SetActive(false);
}
