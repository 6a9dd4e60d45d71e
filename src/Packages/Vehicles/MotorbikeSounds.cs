using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Sound sources of a motorbike.</summary>
[SettingsRecord]
public sealed class MotorbikeSounds
{
    /// <summary>Engine loop at idle; it fades as the engine speed rises.</summary>
    public AudioSource? IdleEngine;
    /// <summary>Engine loop heard while the engine speed falls (off the throttle), pitched with it.</summary>
    public AudioSource? LowEngine;
    /// <summary>Engine loop heard while the engine speed rises (on the throttle), pitched with it.</summary>
    public AudioSource? HighEngine;
    /// <summary>Played when the motorbike hits something at more than 3 m/s.</summary>
    public AudioSource? LowCrash;
    /// <summary>The boost loop; it fades in and out with the boost.</summary>
    public AudioSource? Nitro;
    /// <summary>Played at each gear change.</summary>
    public AudioSource? SwitchGear;
    /// <summary>The tyre skid loop of the rear wheel.</summary>
    public AudioSource? Skid;
}
