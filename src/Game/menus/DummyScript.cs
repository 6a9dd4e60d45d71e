/*
 * Starts one staggered X tween per listed object when the component starts; an empty slot is
 * skipped but still uses up its delay, so index 3 begins at 0.3005 s regardless.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game;

/// <summary>Slides its items out to the left once, when it starts.</summary>
public class DummyScript : ScriptBehaviour
{
    public const float TargetX = -300f, Duration = 0.5f, Step = 0.1f, FirstDelay = 0.0005f;

    public GameObject?[] obj = [];

    protected override void OnStart()
    {
        for (int i = 0; i < obj.Length; i++)
            if (obj[i] is { } go && go != null)
                Tween.MoveTo(go, new Vector3(TargetX, 0f, 0f), TweenAxes.X, Duration, new TweenSettings(Step * i + FirstDelay, Ease.BackOut, Local: true));
    }
}
