using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Menu;

/// <summary>Shows a button's caption, icon and key badge only while the button's own image is switched on
/// (the garage switches the images of Play, Buy and the lock on and off).</summary>
public sealed class ChildrenFollowImage : ScriptBehaviour
{
    private Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    protected override void OnLateUpdate()
    {
        if (image is null) return;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf != image.Enabled) child.GameObject.SetActive(image.Enabled);
    }
}
