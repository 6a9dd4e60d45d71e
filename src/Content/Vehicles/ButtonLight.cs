using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Vehicles;

/// <summary>Lights a button while it is held (a boost button by the pointer or Shift, a HUD button by its key): a bright wash over its face.</summary>
public sealed class ButtonLight : ScriptBehaviour
{
    public const string LightName = "Lit";
    private static readonly Color Wash = new(1f, 0.95f, 0.6f, 0.55f);

    /// <summary>Whether the button is held now.</summary>
    public Func<bool>? Held;
    private GameObject? lit;

    /// <summary>Put the light on <paramref name="button"/>, lit while <paramref name="held"/> says so.</summary>
    public static ButtonLight Attach(GameObject button, Func<bool> held)
    {
        var light = button.AddComponent<ButtonLight>();
        light.Held = held;
        light.lit = new Picture { Name = LightName, Anchor = Anchor.Stretch, Color = Wash, Sprite = "rounded", RaycastTarget = false, Active = false }.Build(button);
        // over the face, under the caption and the key badge
        light.lit.Transform.SetAsFirstSibling();
        return light;
    }

    public bool IsLit => lit != null && lit.ActiveSelf;

    protected override void OnUpdate()
    {
        bool on = Held?.Invoke() ?? false;
        if (lit != null && lit.ActiveSelf != on) lit.SetActive(on);
    }

    protected override void OnDisable()
    {
        if (lit != null) lit.SetActive(false);
    }
}
