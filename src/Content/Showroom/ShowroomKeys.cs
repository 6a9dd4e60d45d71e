using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Showroom;

/// <summary>Keys of the showroom: B switches the radial blur on the camera.</summary>
public sealed class ShowroomKeys : ScriptBehaviour
{
    public RadialBlurEffect? Blur { get; set; }

    protected override void OnUpdate()
    {
        if (Blur is not null && Input.GetKeyDown(Key.B))
        {
            Blur.Enabled = !Blur.Enabled;
            Log.Info($"radial blur {(Blur.Enabled ? "on" : "off")}");
        }
    }
}
