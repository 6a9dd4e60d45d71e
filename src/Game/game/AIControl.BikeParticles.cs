using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>The skid effect made per wheel on first contact, and the two boost flames.</summary>
    [SettingsRecord]
    public class BikeParticles
    {
        public GameObject? brakeParticleTemplate;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }
}
