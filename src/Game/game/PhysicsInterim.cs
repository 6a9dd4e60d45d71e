// Interim stand-ins for the physics and UI types while those layers are being written on their own
// branches; deleted when they are merged.
using System.Numerics;

namespace StuntDrive.Engine
{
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
        public void Move(Vector3 motion) { Transform.Position += motion; IsGrounded = Transform.Position.Y <= 0f; if (IsGrounded) Transform.Position = Transform.Position with { Y = 0f }; }
    }

    public struct RaycastHit { public Vector3 Point; public Vector3 Normal; public float Distance; public Collider? Collider; }

    public static class Physics
    {
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) { hit = default; return false; }
        public static void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
    }
}

namespace StuntDrive.Engine.UI
{
    public class UIRect : Component
    {
        public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
        public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
        public Vector2 AnchoredPosition { get; set; }
        public Vector2 SizeDelta { get; set; } = new(100, 100);
        public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    }
    public class Canvas : Behaviour { }
    public class CanvasScaler : Behaviour { }
    public class GraphicRaycaster : Behaviour { }
    public class Graphic : Behaviour { public Color Color { get; set; } = Color.White; }
    public class Image : Graphic { public float FillAmount { get; set; } = 1f; }
    public class Text : Graphic { public string Value { get; set; } = ""; public int FontSize { get; set; } = 14; }
    public class Button : Behaviour { public event Action? OnClick; public void Click() => OnClick?.Invoke(); }
    public sealed class PointerEventData { public Vector2 Position { get; set; } public Camera? PressEventCamera { get; set; } }
    public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
    public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
    public interface IDragHandler { void OnDrag(PointerEventData e); }
}

namespace StuntDrive.Engine.UI
{
    public static class UIGeometry
    {
        public static bool ScreenToLocal(UIRect rect, Vector2 screen, Camera? camera, out Vector2 local) { local = default; return false; }
    }
}
