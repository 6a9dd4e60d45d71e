using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Menu;

/// <summary>Greys out level selection's forward button while the level's picture button is disabled (a locked level).</summary>
public sealed class ForwardFollowsPicture : ScriptBehaviour
{
    private Button? picture, forward;

    public void Set(Button picture, Button forward)
    {
        this.picture = picture;
        this.forward = forward;
    }

    protected override void OnLateUpdate()
    {
        if (picture != null && forward != null && forward.Interactable != picture.Interactable) forward.Interactable = picture.Interactable;
    }
}
