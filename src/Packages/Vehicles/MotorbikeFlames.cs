using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The boost flames.</summary>
[SettingsRecord]
public sealed class MotorbikeFlames
{
    /// <summary>The first exhaust flame.</summary>
    public ParticleSystem? ShiftParticle1;
    /// <summary>The second exhaust flame.</summary>
    public ParticleSystem? ShiftParticle2;
}
