using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// Template wiring of the tail flames: shows the flame rig while the vehicle boosts (a car's boost input, or a
/// motorbike's boost particles firing) and points the nitro flames at the camera when they show.
/// </summary>
public sealed class BoostFlameSwitch : ScriptBehaviour
{
    private const float FiringRate = 5f;

    public GameObject? Rig;
    public CarController? Car;
    /// <summary>A motorbike's boost flame particles: the rig shows while they fire.</summary>
    public ParticleSystem? BoostParticles;

    protected override void OnUpdate()
    {
        if (Rig == null) return;
        bool boosting = Car != null ? Car.Enabled && Car.BoostInput > 0f
            : BoostParticles != null && BoostParticles.EmissionRate > FiringRate;
        if (boosting == Rig.ActiveSelf) return;
        if (boosting && Camera.Main is { } cam)
            foreach (var flame in Rig.GetComponentsInChildren<Game.NitroFire>(includeInactive: true)) flame.cameraTransform = cam.Transform;
        Rig.SetActive(boosting);
    }
}
