using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// Moves a ghost model along a kept run by the level's clock: where the run's vehicle was at the time the clock
/// shows, between the two poses around it. Once the clock stops (the finish, the end of the level) the ghost goes
/// on by itself to the end of its run and stays there.
/// </summary>
public sealed class GhostDriver : ScriptBehaviour
{
    public GhostRun? Run;

    /// <summary>Seconds into the run the ghost is drawn at.</summary>
    public float Clock { get; private set; }
    public bool Ended => Run is not null && Clock >= Run.Duration;

    protected override void OnStart() => Place();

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
    }
}
