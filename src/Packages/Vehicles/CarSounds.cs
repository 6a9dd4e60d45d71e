using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Sound sources of a car.</summary>
[SettingsRecord]
public sealed class CarSounds
{
    /// <summary>The engine loop; its pitch follows the engine speed.</summary>
    public AudioSource? Engine;
    /// <summary>The tyre skid loop; its volume follows the slip.</summary>
    public AudioSource? Skid;
    /// <summary>Played at each upshift between forward gears.</summary>
    public AudioSource? GearChange;
    /// <summary>Played when the car hits something at 4 m/s or more, louder the harder.</summary>
    public AudioSource? Crash;
}
