/*
 * Draws a remote player's motorbike as a shadowless ghost at start. One second later, for local
 * and remote bikes alike, it files the NetworkView under its owner's actor number in tables shared
 * through MultiPlayerManager_Dvk. Two remote calls show or hide the dummy rider.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>On motorbike templates: other players' motorbikes are drawn as ghosts and show their rider.</summary>
public class Bikeghostshader : ScriptBehaviour
{
    public Renderer[] Vehiclematerials = [];
    public GameObject? Dummycharacter;
    public NetworkView? myview;

    protected override void OnCreate() => myview ??= GetComponent<NetworkView>();

    protected override void OnStart()
    {
        if (VehicleAccess.IsRemote(myview))
        {
            string shader = MultiPlayerManager_Dvk.mee != null ? MultiPlayerManager_Dvk.mee.GhostShader : "Ghost";
            foreach (var r in Vehiclematerials)
            {
                if (r == null) continue;
                r.Material.ShaderName = shader;
                r.CastShadows = false;
                r.ReceiveShadows = false;
            }
        }
        Invoke(nameof(Checknow), 1f);
    }

    public void Checknow()
    {
        if (myview == null || myview.Owner == null) return;
        int actor = myview.Owner.ActorNumber;
        var cars = MultiPlayerManager_Dvk.allCars;
        // A missing or null entry in allCars is filled first; otherwise the view overwrites the
        // actor's slot in allCars2. If actor 3 already has a view in allCars, this bike becomes
        // allCars2[3].
        if (!cars.TryGetValue(actor, out var first) || first == null) cars[actor] = myview;
        else MultiPlayerManager_Dvk.allCars2[actor] = myview;
    }

    [RemoteCall]
    public void ActivateDummycharacterForBike() { if (Dummycharacter != null) Dummycharacter.SetActive(true); }
    [RemoteCall]
    public void DeactivateDummycharacterForBike() { if (Dummycharacter != null) Dummycharacter.SetActive(false); }
}
