/*
 * Sets up a trigger pad and a separate marker object for the delivery place, then hands that place
 * and the delay to a GetVehicle component on the pad, which acts during play.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>"getvehicle": a green "GetVehicle" pad at <c>pos</c>; walking onto it delivers a vehicle at <c>pos2</c>
/// (default 6 units ahead) facing <c>yaw</c>, <c>delay</c> seconds later.</summary>
public sealed record GetVehiclePiece : PlacedPiece
{
    private static readonly Vector3 PadVolume = new(4f, 3f, 4f);

    public Vector3? Pos2 { get; init; }
    public float Delay { get; init; } = 11f;

    public override void Build(PieceContext context)
    {
        var marker = new GameObject(Name ?? "GetVehicle", context.Parent);
        marker.Tag = "GetVehicle";
        marker.Layer = LevelLoader.VolumeLayer;
        marker.Transform.Position = Pos;
        LevelParts.Box(marker, PadVolume, trigger: true);
        Primitive.Part(marker.Transform, "Pad", Mesh.Cylinder, Vector3.Zero, new Vector3(4f, 0.1f, 4f), new Color(0.3f, 0.9f, 0.4f), emission: 0.4f);
        var place = new GameObject("Vehiclepos", context.Parent);
        // The default place lies 0.5 up and 6 along world z from the pad. Yaw turns only this
        // marker, neither the pad nor the offset.
        place.Transform.Position = Pos2 ?? Pos + new Vector3(0f, 0.5f, 6f);
        place.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        var gv = marker.AddComponent<GetVehicle>();
        gv.Vehiclepos = place;
        gv.Instantiatedelay = Delay;
    }
}
