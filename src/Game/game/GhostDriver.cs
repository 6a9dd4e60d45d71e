using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// Moves a ghost model along a kept run by the level's clock: where the run's vehicle was at the time the clock
/// shows, between the two poses around it. Once the clock stops (the finish, the end of the level) the ghost goes
/// on by itself to the end of its run and stays there. Its wheels, steering and (on a motorbike) lean follow the
/// run's moving parts. A see-through ghost fades further as it comes close to the
/// camera, so one driving right under the view does not cover the road.
/// </summary>
public sealed class GhostDriver : ScriptBehaviour
{
    /// <summary>How see-through the ghost is: its opacity at a distance, and right at the camera.</summary>
    public const float FarOpacity = 0.45f, NearOpacity = 0.12f;
    /// <summary>Within <see cref="FadeFrom"/> metres of the camera the ghost fades, down to <see cref="NearOpacity"/> at <see cref="FadeTo"/>.</summary>
    public const float FadeFrom = 9f, FadeTo = 3f;
    /// <summary>Smaller changes of opacity than this are not passed on to the materials.</summary>
    private const float OpacityStep = 0.01f;

    public GhostRun? Run;
    /// <summary>The model's moving parts in the run's order (null for one the model lacks).</summary>
    public Transform?[] Parts = [];
    /// <summary>Whether the ghost fades near the camera (a see-through ghost beside a player; not a replay).</summary>
    public bool FadesNearCamera;

    private MeshRenderer[] parts = [];
    private float opacity = -1f;

    /// <summary>Seconds into the run the ghost is drawn at.</summary>
    public float Clock { get; private set; }
    public bool Ended => Run is not null && Clock >= Run.Duration;
    /// <summary>The opacity the ghost is drawn with now.</summary>
    public float Opacity => opacity;

    protected override void OnStart()
    {
        if (FadesNearCamera) parts = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Place();
    }

    protected override void OnFixedStep()
    {
        var ui = UIcontrols.Obj;
        if (ui != null && ui.Timer.Running) Clock = ui.Timer.Seconds;
        else if (Run is not null && Clock < Run.Duration) Clock += Time.DeltaTime;
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (Run is null) return;
        Run.Sample(Clock, out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
        int parts = Math.Min(Parts.Length, Run.PartCount);
        for (int i = 0; i < parts; i++)
        {
            var part = Parts[i];
            if (part == null) continue;
            Run.SamplePart(Clock, i, out var at, out var turn);
            part.LocalPosition = at;
            part.LocalRotation = turn;
        }
        if (FadesNearCamera && Camera.Main is { } cam) Fade(System.Numerics.Vector3.Distance(cam.Transform.Position, position));
    }

    private void Fade(float distance)
    {
        float k = MathX.Clamp01((distance - FadeTo) / (FadeFrom - FadeTo));
        float wanted = NearOpacity + (FarOpacity - NearOpacity) * k;
        if (MathF.Abs(wanted - opacity) < OpacityStep && wanted is not (NearOpacity or FarOpacity)) return;
        if (wanted == opacity) return;
        opacity = wanted;
        foreach (var r in parts) r.Material.Color = r.Material.Color.WithAlpha(opacity);
    }
}
