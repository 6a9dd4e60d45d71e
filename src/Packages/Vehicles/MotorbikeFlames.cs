using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The boost flames.</summary>
[SettingsRecord]
public sealed class MotorbikeFlames
{
    public ParticleSystem? ShiftParticle1;
    public ParticleSystem? ShiftParticle2;
}
