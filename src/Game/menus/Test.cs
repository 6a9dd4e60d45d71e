using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game;

/// <summary>Keeps the tween on its object running: sets its running flag again every frame.</summary>
public class Test : ScriptBehaviour
{
    protected override void OnUpdate()
    {
        if (Tween.Find(GameObject) is { } tween) tween.IsRunning = true;
    }
}
