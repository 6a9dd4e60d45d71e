// Interim stand-ins for the physics types while that layer is being written on its own branch;
// deleted when it is merged.
using System.Numerics;

namespace StuntDrive.Engine
{
    /// <summary>
    /// Each axis has its own bit, so flags combine with a bitwise or, and the grouped values are
    /// sums of those bits: FreezePosition is 2 + 4 + 8 = 14, FreezeRotation is 16 + 32 + 64 = 112,
    /// and FreezeAll is 14 + 112 = 126.
    /// </summary>
    [Flags]
    public enum RigidbodyConstraints { None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64, FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126 }

    public class Rigidbody : Component
    {
        public Vector3 Velocity { get; set; }
        public Vector3 AngularVelocity { get; set; }
        public bool IsKinematic { get; set; }
        public float Mass { get; set; } = 1f;
        public float Drag { get; set; }
        public float AngularDrag { get; set; } = 0.05f;
        public bool UseGravity { get; set; } = true;
        public RigidbodyConstraints Constraints { get; set; }
        public Vector3 CenterOfMass { get; set; }
        /// <summary>
        /// Position and Rotation hold no state of their own: they read and write the Transform, so
        /// moving the body and moving its object are the same operation.
        /// </summary>
        public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
        public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
        public void AddForce(Vector3 f) { }
    }

    public class BoxCollider : Collider { public Vector3 Size { get; set; } = Vector3.One; }
    public class SphereCollider : Collider { public float Radius { get; set; } = 0.5f; }
    public class CapsuleCollider : Collider { public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 2f; public int Direction { get; set; } = 1; }
    public class MeshCollider : Collider { public Mesh? Mesh { get; set; } }

    public class CharacterController : Collider
    {
        public float Radius { get; set; } = 0.5f;
        public float Height { get; set; } = 2f;
        public float StepOffset { get; set; } = 0.3f;
        public bool IsGrounded { get; private set; }
        public Vector3 Velocity { get; private set; }
        /// <summary>
        /// The ground is the plane Y = 0 and no collider is consulted. From Y = 0.2, a motion of
        /// -0.5 gives -0.3, which sets IsGrounded and puts Y back to 0; X and Z keep the full
        /// motion.
        /// </summary>
        public void Move(Vector3 motion) { Transform.Position += motion; IsGrounded = Transform.Position.Y <= 0f; if (IsGrounded) Transform.Position = Transform.Position with { Y = 0f }; }
    }

    public struct RaycastHit { public Vector3 Point; public Vector3 Normal; public float Distance; public Collider? Collider; }

    public static class Physics
    {
        /// <summary>
        /// Reports no hit whatever the arguments: hit is the default value with a null Collider, so
        /// callers take their miss branch.
        /// </summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) { hit = default; return false; }
        public static void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
    }
}
