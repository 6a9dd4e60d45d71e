using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Sound sources of a car.</summary>
[SettingsRecord]
public sealed class CarSounds
{
    public AudioSource? Engine;
    public AudioSource? Skid;
    public AudioSource? GearChange;
    public AudioSource? Crash;
}
