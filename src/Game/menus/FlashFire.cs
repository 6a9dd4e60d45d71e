using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>An exhaust flash on a quad: flips between the two cells of a 2 × 1 sheet every frame, paused or not.</summary>
public class FlashFire : ScriptBehaviour
{
    public const string COLOR_NAME = "_TintColor";
    private const float SheetStep = 0.5f;

    public Material? material;
    public Transform? t;
    public Transform? p;

    protected override void OnCreate()
    {
        material = GetComponent<Renderer>()?.Material;
        t = Transform;
        p = Transform.Parent;
    }

    public void SetColor(Color color) => material?.SetColor(COLOR_NAME, color);

    protected override void OnUpdate()
    {
        if (material == null) return;
        var offset = material.MainTextureOffset;
        offset.X += SheetStep;
        if (offset.X >= 1f) offset.X = 0f;
        offset.Y = 0f;
        material.MainTextureOffset = offset;
    }
}
