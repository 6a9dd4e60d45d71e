/*
 * Turns five lists of menu objects into delayed tweens in a single call and keeps no state of its
 * own. Start points are offsets from where each object stands at the call, so the layout must
 * already be in place. Empty slots are skipped but keep their place in the delay sequence.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game;

/// <summary>The fly-in shared by <see cref="MenuTweener"/> and <see cref="Trackstweener"/>: five lists, each with its own tween and delays.</summary>
internal static class FlyIn
{
    public const float Duration = 0.5f;
    public const float Step = 0.1f;
    public const float FromDownStart = 1.2f;
    public const float FromRightStart = 0.6f, FromRightStep = 0.2f, FromRightDistance = 1000f;

    public static void Run(GameObject?[] drops, GameObject?[] fromLeft, GameObject?[] grow, GameObject?[] fromRight, GameObject?[] fromDown,
        float val, float dropStart, float growStart)
    {
        for (int k = 0; k < drops.Length; k++)
            if (drops[k] is { } go && go != null)
                MoveFrom(go, TweenAxes.Y, go.Transform.Position + new Vector3(0f, val, 0f), dropStart + Step * k);
        // Delays carry on from the drops: with dropStart 1.0 and three drop slots, the first left
        // slide starts at 1.3 s.
        for (int k = 0; k < fromLeft.Length; k++)
            if (fromLeft[k] is { } go && go != null)
                MoveFrom(go, TweenAxes.X, go.Transform.Position - new Vector3(val, 0f, 0f), dropStart + Step * (drops.Length + k));
        for (int k = 0; k < grow.Length; k++)
            if (grow[k] is { } go && go != null)
                Tween.ScaleFrom(go, Vector3.Zero, TweenAxes.All, Duration, new TweenSettings(growStart + Step * k, Ease.BackOut));
        // Rises and right slides use the fixed starts above, so dropStart and growStart do not
        // shift them.
        for (int k = 0; k < fromDown.Length; k++)
        {
            if (fromDown[k] is not { } go || go == null) continue;
            Log.Info(go.Name + " :a: " + go.Transform.LocalPosition);
            MoveFrom(go, TweenAxes.Y, go.Transform.Position - new Vector3(0f, val, 0f), FromDownStart + Step * k);
        }
        // The distance here is a constant, not val, and the wider step gives 0.6, 0.8, 1.0 s.
        for (int k = 0; k < fromRight.Length; k++)
            if (fromRight[k] is { } go && go != null)
                MoveFrom(go, TweenAxes.X, go.Transform.Position + new Vector3(FromRightDistance, 0f, 0f), FromRightStart + FromRightStep * k);
    }

    private static void MoveFrom(GameObject go, TweenAxes axis, Vector3 from, float delay) =>
        Tween.MoveFrom(go, from, axis, Duration, new TweenSettings(delay, Ease.ExpoOut));
}
