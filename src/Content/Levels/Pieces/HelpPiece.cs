using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"help": the "Level1help" volume of <c>size</c> (it stops the vehicle and asks to get out) with a sign
/// beside the road.</summary>
public sealed record HelpPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }

    public override void Build(PieceContext context)
    {
        LevelParts.Volume("Level1help", "Untagged", Pos, Size, Yaw, context.Parent);
        var sign = Primitive.Part(context.Parent, "Help sign", Mesh.Box, Pos + new Vector3(Size.X / 2f + 1.5f, 0f, 0f), new Vector3(0.2f, 3f, 0.2f), Color.Gray, new Vector3(0f, 1.5f, 0f));
        var board = Primitive.Part(sign.Transform, "Board", Mesh.Box, new Vector3(0f, 3.3f, 0f), new Vector3(2.4f, 1.2f, 0.1f), new Color(0.15f, 0.55f, 0.25f));
        var text = new GameObject("Text", board.Transform).AddComponent<TextMesh>();
        text.Text = Texts.Format("hud.sign.getout", Game.DesktopActions.KeyName(Game.DesktopActions.GetInOut));
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        text.CharacterSize = 0.35f;
    }
}
