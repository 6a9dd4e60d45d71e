using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>A piece standing somewhere: <c>pos</c> (required) and its turn <c>yaw</c>, <c>pitch</c>, <c>roll</c> in degrees.</summary>
public abstract record PlacedPiece : Piece
{
    public required Vector3 Pos { get; init; }
    public float Yaw { get; init; }
    public float Pitch { get; init; }
    public float Roll { get; init; }

    internal Vector3 Euler => new(Pitch, Yaw, Roll);

    /// <summary>The piece's own object at its pose under the level content.</summary>
    internal GameObject Place(PieceContext context, string defaultName)
    {
        var go = new GameObject(Name ?? defaultName, context.Parent);
        go.Transform.Position = Pos;
        go.Transform.EulerAngles = Euler;
        return go;
    }
}
