using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>
/// A light rim round a dark HUD element, so it reads over a dark sky as well as over snow: the element's own
/// image becomes the rim and a face of its former colour is laid inside it, under everything else it holds.
/// </summary>
public static class HudRim
{
    public const string FaceName = "Face";
    public const float Width = 3f;
    public static readonly Color RimColor = new(1f, 1f, 1f, 0.8f);
    /// <summary>The face is drawn at least this opaque: a see-through face would show the rim through it.</summary>
    public const float FaceMinAlpha = 0.85f;

    /// <summary>Put the rim on <paramref name="element"/>; does nothing to an element without an image.</summary>
    public static void Apply(GameObject element)
    {
        var image = element.GetComponent<Image>();
        if (image == null || element.Transform.Find(FaceName) != null) return;
        var face = image.Color;
        image.Color = RimColor;
        var faceGo = new Picture
        {
            Name = FaceName, Anchor = Anchor.Stretch, Inset = Insets.All(Width), Sprite = image.Sprite,
            CornerRadius = MathF.Max(0f, image.CornerRadius - Width), RaycastTarget = false,
            Color = face with { A = MathF.Max(face.A, FaceMinAlpha) },
        }.Build(element);
        faceGo.Transform.SetAsFirstSibling();
    }
}
