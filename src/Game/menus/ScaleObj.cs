using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game;

/// <summary>A pulse: scales its object from (<see cref="_xx"/>, <see cref="_yy"/>) back to its size, looped.</summary>
public class ScaleObj : ScriptBehaviour
{
    public float _xx = 0.9f;
    public float _yy = 0.9f;
    public float _time = 1f;
    public float _delay;
    public Ease _easetype = Ease.Linear;
    public LoopKind _looptype = LoopKind.PingPong;

    protected override void OnStart()
    {
        var scale = Transform.LocalScale;
        Tween.ScaleFrom(GameObject, new Vector3(_xx, _yy, scale.Z), TweenAxes.XY, _time, new TweenSettings(_delay, _easetype, _looptype));
    }
}
