using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its argument.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one physics step.</summary>
    Force,
    /// <summary>m/s² over one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>N·s at once.</summary>
    Impulse,
    /// <summary>m/s at once, whatever the mass.</summary>
    VelocityChange,
}
