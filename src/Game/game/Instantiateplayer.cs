/*
 * Remembers the marker's transform in a static field, so the static spawn methods can place the
 * character without a reference to the marker. OnCreate must run before either of them, or they
 * log and return. One spawns through the network client, the other locally, and both then point
 * the camera at the player, even if nothing was created.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>The character spawn marker.</summary>
public class Instantiateplayer : ScriptBehaviour
{
    public const string CharacterTemplate = "Nightjar Variant";

    public Vector3 pos;
    public static Transform? myTrans;

    protected override void OnCreate()
    {
        myTrans = Transform;
        pos = Transform.Position;
    }

    public static void CreateNetPlayer()
    {
        if (myTrans == null) { Log.Info("No Trans for Char."); return; }
        var go = MultiplayerNetwork.Client.Instantiate(CharacterTemplate, myTrans.Position, myTrans.Rotation);
        if (go != null) go.Name = Prefs.GetString("myName") + " " + CharacterTemplate;
        Camfollow.fallowPlayerNow();
    }

    public static void CreateNormalPlayer()
    {
        if (myTrans == null) { Log.Info("No Trans for Char."); return; }
        var template = Resources.Load(CharacterTemplate);
        if (template != null) Instantiate(template, myTrans.Position, myTrans.Rotation);
        Camfollow.fallowPlayerNow();
    }
}
