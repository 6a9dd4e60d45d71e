using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// The name above another player's character, or above their vehicle while they drive; growing with the
/// distance from the camera so it stays readable far off without filling the view close by. The local
/// player's own tag is never shown.
/// </summary>
public class PlayerNametag : ScriptBehaviour
{
    /// <summary>Height of the tag above the character's feet.</summary>
    public const float CharacterHeight = 2.4f;
    /// <summary>Height of the tag above a vehicle's origin.</summary>
    public const float VehicleHeight = 2.8f;
    /// <summary>A vehicle of the tag's owner this close to the seated character is the one being driven.</summary>
    public const float SeatDistance = 6f;
    /// <summary>Line height in world units at the camera, and its growth per unit of distance.</summary>
    public const float NearSize = 0.25f, GrowthPerUnit = 0.02f;
    /// <summary>Line height no tag grows beyond.</summary>
    public const float FarSize = 2.4f;
    /// <summary>Tags farther than this from the camera are not drawn.</summary>
    public const float MaxDistance = 300f;

    public TextMesh? Label;
    public NetworkView? View;

    protected override void OnCreate()
    {
        View ??= GetComponent<NetworkView>();
        Label ??= GetComponentInChildren<TextMesh>(true);
    }

    /// <summary>Places the tag for this frame: hidden on the local player's own copy, otherwise above the
    /// character or, while its owner drives, above the vehicle it sits in.</summary>
    public void Follow(bool othersCopy, bool driving)
    {
        var tag = Label;
        if (tag == null) return;
        if (!othersCopy || View?.Owner == null)
        {
            tag.Enabled = false;
            return;
        }
        if (tag.Text.Length == 0) tag.Text = View.Owner.NickName;

        var anchor = Transform.Position + Vector3.UnitY * CharacterHeight;
        if (driving && DrivenVehicle(View.Owner.ActorNumber) is { } vehicle)
            anchor = vehicle.Position + Vector3.UnitY * VehicleHeight;
        tag.Transform.Position = anchor;

        var camera = Camera.Main;
        float distance = camera != null ? Vector3.Distance(camera.Transform.Position, anchor) : 0f;
        tag.CharacterSize = Math.Clamp(NearSize + distance * GrowthPerUnit, NearSize, FarSize);
        tag.Enabled = distance <= MaxDistance;
    }

    /// <summary>The owner's registered vehicle nearest to the character, when it is close enough to sit in.</summary>
    private Transform? DrivenVehicle(int actor)
    {
        var first = Seat(MultiPlayerManager_Dvk.allCars, actor);
        var second = Seat(MultiPlayerManager_Dvk.allCars2, actor);
        if (first == null) return second;
        if (second == null) return first;
        var me = Transform.Position;
        return Vector3.Distance(first.Position, me) <= Vector3.Distance(second.Position, me) ? first : second;
    }

    private Transform? Seat(Dictionary<int, NetworkView> table, int actor)
    {
        if (!table.TryGetValue(actor, out var v) || v == null || v.IsDestroyed) return null;
        return Vector3.Distance(v.Transform.Position, Transform.Position) <= SeatDistance ? v.Transform : null;
    }
}
