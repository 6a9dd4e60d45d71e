using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Sound sources of a motorbike.</summary>
[SettingsRecord]
public sealed class MotorbikeSounds
{
    public AudioSource? IdleEngine;
    public AudioSource? LowEngine;
    public AudioSource? HighEngine;
    public AudioSource? LowCrash;
    public AudioSource? Nitro;
    public AudioSource? SwitchGear;
    public AudioSource? Skid;
}
