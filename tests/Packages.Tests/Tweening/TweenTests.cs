/*
 * Runs tweens on bare game objects in simulated time and checks the transform at chosen moments,
 * then checks the easing curves on their own. The objects are made without being handed the
 * runtime, so the runtime field must exist before a test body starts. A tween is a component on
 * its target, which is why its lifetime is tested through GetComponent.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Packages.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Move_from_waits_out_its_delay_at_the_start_then_ends_on_the_present_value()
    {
        var go = new GameObject("item");
        go.Transform.Position = new Vector3(3, 10, 0);
        // Only Y is animated: the zero X in the start vector is ignored, so X stays 3 while Y runs
        // from 510 to 10.
        Tween.MoveFrom(go, new Vector3(0, 510, 0), TweenAxes.Y, 0.5f, new TweenSettings(Delay: 1.0f));

        runtime.RunSeconds(0.9f);
        Assert.Equal(510f, go.Transform.Position.Y, 3);
        runtime.RunSeconds(0.35f); // halfway through: exponential ease-out is well past half
        // At 1.25 s the tween is 0.25 s into its 0.5 s. Exponential ease-out leaves 2^-5 of the
        // 500 units, so Y is near 26.
        Assert.InRange(go.Transform.Position.Y, 10f, 60f);
        runtime.RunSeconds(0.5f);
        Assert.Equal(new Vector3(3, 10, 0), go.Transform.Position);
        Assert.Null(go.GetComponent<Tween>());
    }

    [Fact]
    public void Ping_pong_scale_swings_between_start_and_full_size_forever()
    {
        var go = new GameObject("button");
        Tween.ScaleFrom(go, new Vector3(0.9f, 0.9f, 0f), TweenAxes.XY, 1f, new TweenSettings(Ease: Ease.Linear, Loop: LoopKind.PingPong));
        runtime.RunSeconds(1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        runtime.RunSeconds(1f);
        Assert.Equal(0.9f, go.Transform.LocalScale.X, 2);
        runtime.RunSeconds(0.5f);
        // 2.5 s in, the third leg is half done, midway between 0.9 and 1. Z stays 1 because the
        // axes are XY.
        Assert.Equal(0.95f, go.Transform.LocalScale.Y, 2);
        Assert.Equal(1f, go.Transform.LocalScale.Z);
        runtime.RunSeconds(20f);
        Assert.NotNull(go.GetComponent<Tween>());
    }

    [Fact]
    public void Paused_tween_resumes_where_it_stood_and_stop_all_removes_it()
    {
        var go = new GameObject("x");
        var t = Tween.MoveTo(go, new Vector3(-300, 0, 0), TweenAxes.X, 1f, new TweenSettings(Ease: Ease.Linear, Local: true));
        runtime.RunSeconds(0.5f);
        t.IsRunning = false;
        float x = go.Transform.LocalPosition.X;
        runtime.RunSeconds(1f);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        t.IsRunning = true;
        // 0.5 s before the pause plus 0.6 s now exceeds the 1 s duration, so the tween reaches its
        // end.
        runtime.RunSeconds(0.6f);
        Assert.Equal(-300f, go.Transform.LocalPosition.X, 3);

        var t2 = Tween.MoveTo(go, new Vector3(100, 0, 0), TweenAxes.X, 1f);
        Tween.StopAll(go);
        runtime.RunSeconds(1f);
        Assert.Equal(-300f, go.Transform.LocalPosition.X, 3);
        // The variable is never reassigned, so this relies on == treating a removed tween as null;
        // a reference check would not do.
        Assert.True(t2 == null);
    }

    [Theory]
    [InlineData(Ease.ExpoOut)]
    [InlineData(Ease.BackOut)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.Spring)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
    }
}
