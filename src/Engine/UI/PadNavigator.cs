using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// Gamepad navigation over a canvas's pages: the d-pad moves a focus frame to the nearest button in that direction
/// (the first press shows it on the page's first button), the lower face button (A) presses the focused one. Only
/// the buttons of the first page in <see cref="Pages"/> that shows are reached (with no pages listed, every button
/// under this object); with none showing, or an overlay in front that is not one of the pages, the pad is left alone.
/// The pad reads raw here: a page's key gate holds back the game's pad buttons, not its menus.
/// </summary>
public sealed class PadNavigator : ScriptBehaviour
{
    /// <summary>The pages in the order they win when several show (the frontmost first).</summary>
    public readonly List<GameObject> Pages = new();
    /// <summary>While this answers true the pad is left to something else (a page waiting for a button to bind).</summary>
    public Func<bool>? Paused;

    /// <summary>How much a step off the pressed direction weighs against a step along it.</summary>
    private const float AcrossWeight = 2f;

    private Button? focused;
    private GameObject? frame;

    /// <summary>The button the pad's focus is on, if any.</summary>
    public Button? Focused => focused;

    protected override void OnUpdate()
    {
        var input = GameRuntime.Require().Input;
        if (Paused?.Invoke() == true) return;
        var scope = Scope();
        if (scope is null || (input.TopModal is { } modal && !(modal is Component c && c.GameObject == scope)))
        {
            Drop();
            return;
        }
        if (focused is not null && !Reachable(focused, scope)) Drop();
        var direction = Pressed(input);
        if (direction != Vector2.Zero)
        {
            var next = focused is null ? First(scope) : Nearest(scope, focused, direction);
            if (next is not null && next != focused) Focus(next);
        }
        if (focused is not null && input.GetPadButtonDownRaw(PadButton.South)) Press(focused);
    }

    protected override void OnDisable() => Drop();

    private GameObject? Scope()
    {
        if (Pages.Count == 0) return GameObject;
        foreach (var page in Pages)
            if (page != null && page.ActiveInHierarchy) return page;
        return null;
    }

    private static Vector2 Pressed(InputState input)
    {
        if (input.GetPadButtonDownRaw(PadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetPadButtonDownRaw(PadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetPadButtonDownRaw(PadButton.DpadRight)) return Vector2.UnitX;
        if (input.GetPadButtonDownRaw(PadButton.DpadLeft)) return -Vector2.UnitX;
        return Vector2.Zero;
    }

    private static bool CanFocus(Button b) => b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.IsInteractable() && b.GetComponent<Image>() is not { Enabled: false };

    private bool Reachable(Button b, GameObject scope) => CanFocus(b) && b.Transform.IsChildOf(scope.Transform) && !InOtherPage(b, scope);

    /// <summary>A button inside another listed page (one nested in the scope) belongs to that page.</summary>
    private bool InOtherPage(Button b, GameObject scope)
    {
        foreach (var page in Pages)
            if (page != null && page != scope && page.Transform.IsChildOf(scope.Transform) && b.Transform.IsChildOf(page.Transform)) return true;
        return false;
    }

    private Button? First(GameObject scope)
    {
        foreach (var b in scope.GetComponentsInChildren<Button>())
            if (Reachable(b, scope)) return b;
        return null;
    }

    private Button? Nearest(GameObject scope, Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in scope.GetComponentsInChildren<Button>())
        {
            if (b == from || !Reachable(b, scope)) continue;
            var delta = Centre(b) - origin;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + AcrossWeight * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private static Vector2 Centre(Button b) => UIRect.Of(b.GameObject) is { } r ? r.GetScreenRect().Center : Vector2.Zero;

    private void Focus(Button b)
    {
        Drop();
        focused = b;
        frame = KeyFocus.BuildFrame(b);
        frame.Name = "Pad focus";
        frame.SetActive(true);
    }

    private void Drop()
    {
        focused = null;
        if (frame != null) Destroy(frame);
        frame = null;
    }

    private static void Press(Button b)
    {
        if (!CanFocus(b)) return;
        b.OnClick.Invoke();
    }
}
