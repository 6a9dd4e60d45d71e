using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"parked": a copy of the vehicle template "Vehicles/" + <c>vehicle</c> standing at <c>pos</c>.</summary>
public sealed record ParkedPiece : PlacedPiece
{
    public required string Vehicle { get; init; }

    public override void Build(PieceContext context)
    {
        var template = Resources.Load("Vehicles/" + Vehicle);
        if (template is null) { Log.Warning($"level: no vehicle template '{Vehicle}' to park"); return; }
        var car = EngineObject.Instantiate(template, Pos, Rotations.Euler(0f, Yaw, 0f));
        car.Transform.SetParent(context.Parent, true);
    }
}
