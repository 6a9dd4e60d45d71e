using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// An upright capsule moved by code with collide-and-slide: it climbs steps up to <see cref="StepOffset"/> and
/// slopes up to <see cref="SlopeLimit"/>, slides along walls, stays on the ground walking down slopes, and
/// touches triggers like any collider. Rigid bodies bump into it; it does not push them.
/// </summary>
public sealed class CharacterController : Collider
{
    private float radius = 0.5f, height = 2f;

    /// <summary>Capsule radius in local units (0.5 by default); 0 builds no shape.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    /// <summary>Highest step, in metres, the capsule climbs without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;
    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether the last <see cref="Move"/> ended standing on something.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>Which sides the last <see cref="Move"/> touched something on.</summary>
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>What the last move achieved, per second of step time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool HasVolume => radius > 0f;

    internal override ShapeDesc Describe(Vector3 absScale) =>
        ShapeDesc.CapsuleAlong(Center * absScale, 1, radius, height, absScale);

    private const int MaxSlides = 4;

    /// <summary>Move by <paramref name="motion"/> (world units this step), stopping at and sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Enabled || !IsAttached || !GameObject.ActiveInHierarchy || IsDestroyed) return CollisionFlags.None;
        var t = Transform;
        float dt = GameRuntime.Current is not null ? Time.DeltaTime : 0.02f;
        if (dt <= 0f) dt = 0.02f;
        var world = Runtime?.World;
        world?.EnsureStructure();
        if (world is null || Runtime?.OwnBody is null)
        {
            // No shape (zero size): nothing to collide with.
            t.Position += motion;
            Velocity = motion / dt;
            CollisionFlags = CollisionFlags.None;
            IsGrounded = false;
            return CollisionFlags.None;
        }
        if (motion.LengthSquared() < MinMoveDistance * MinMoveDistance && IsGrounded) { Velocity = Vector3.Zero; return CollisionFlags; }

        var scale = t.LossyScale;
        float r = MathF.Max(1e-3f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Max(2f * r, height * MathF.Abs(scale.Y));
        float half = h * 0.5f - r;
        float skin = MathF.Max(0.001f, SkinWidth);
        float cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));

        var offset = Vector3.Transform(Center * scale, t.Rotation);
        var start = t.Position + offset;
        var pos = start;
        var cast = new Caster(world, this, r, half, skin, cosSlope);

        // Push out of anything that moved into us.
        for (int i = 0; i < 2 && world.CapsulePenetration(this, r, half, pos, out var push); i++) pos += push + MathF.Sign(push.Y) * Vector3.UnitY * 1e-4f;

        bool wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        var flags = CollisionFlags.None;

        bool stepped = false;
        if (horizontal.LengthSquared() > 1e-10f && StepOffset > 0f && (wasGrounded || vertical <= 0f))
        {
            // Up by the step offset, across, then down again: climbs steps and slopes without sticking.
            float up = cast.Free(pos, Vector3.UnitY, StepOffset);
            var p = pos + Vector3.UnitY * up;
            var f = CollisionFlags.None;
            p = cast.Slide(p, horizontal, ref f, vertical: false);
            if (vertical > 0f) p = cast.Slide(p, new Vector3(0f, vertical, 0f), ref f, vertical: true);
            p = cast.Slide(p, new Vector3(0f, -(up + MathF.Max(0f, -vertical)), 0f), ref f, vertical: true);
            bool landed = (f & CollisionFlags.Below) != 0;
            if (landed || p.Y <= pos.Y + 1e-4f || up <= 0f) { pos = p; flags = f; stepped = true; }
        }
        if (!stepped)
        {
            pos = cast.Slide(pos, horizontal, ref flags, vertical: false);
            if (vertical != 0f) pos = cast.Slide(pos, new Vector3(0f, vertical, 0f), ref flags, vertical: true);
        }

        // Keep to the ground walking down a slope.
        if (wasGrounded && vertical <= 0f && (flags & CollisionFlags.Below) == 0)
        {
            float snap = MathF.Max(StepOffset, horizontal.Length() * MathF.Tan(Math.Clamp(SlopeLimit, 0f, 80f) * (MathF.PI / 180f))) + skin;
            if (cast.Ground(pos, snap, out float drop)) { pos -= Vector3.UnitY * drop; flags |= CollisionFlags.Below; }
        }

        var delta = pos - start;
        t.Position += delta;
        world.ControllerMoved(this);
        Velocity = delta / dt;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Capsule casts against the world, with the controller's own colliders left out.</summary>
    private readonly struct Caster(PhysicsWorld world, CharacterController owner, float radius, float half, float skin, float cosSlope)
    {
        /// <summary>How far the capsule can go along a direction, up to <paramref name="distance"/>.</summary>
        public float Free(Vector3 from, Vector3 dir, float distance)
        {
            if (!world.CapsuleCast(owner, radius, half, from, dir, distance + skin, out float d, out _, out _, out _)) return distance;
            return Math.Clamp(d - skin, 0f, distance);
        }

        /// <summary>Ground within <paramref name="distance"/> below, walkable: how far down it is.</summary>
        public bool Ground(Vector3 from, float distance, out float drop)
        {
            drop = 0f;
            if (!world.CapsuleCast(owner, radius, half, from, -Vector3.UnitY, distance + skin, out float d, out var n, out _, out _)) return false;
            if (n.Y < cosSlope) return false;
            drop = MathF.Max(0f, d - skin);
            return true;
        }

        public Vector3 Slide(Vector3 pos, Vector3 delta, ref CollisionFlags flags, bool vertical)
        {
            var original = delta;
            for (int i = 0; i < MaxSlides; i++)
            {
                float dist = delta.Length();
                if (dist < 1e-6f) break;
                var dir = delta / dist;
                if (!world.CapsuleCast(owner, radius, half, pos, dir, dist + skin, out float hitDist, out var n, out _, out _))
                {
                    pos += delta;
                    break;
                }
                if (n.LengthSquared() < 1e-8f)
                {
                    // Started touching: push out and try once more.
                    if (world.CapsulePenetration(owner, radius, half, pos, out var push)) { pos += push; continue; }
                    break;
                }
                float travel = MathF.Max(0f, hitDist - skin);
                pos += dir * travel;
                var rest = delta - dir * travel;
                bool walkable = n.Y >= cosSlope;
                if (vertical)
                {
                    if (dir.Y < 0f && walkable) { flags |= CollisionFlags.Below; break; }
                    if (dir.Y > 0f && n.Y < -0.1f) { flags |= CollisionFlags.Above; break; }
                    flags |= CollisionFlags.Sides;
                    rest -= n * Vector3.Dot(rest, n); // slide down what is too steep to stand on
                }
                else if (walkable)
                {
                    flags |= CollisionFlags.Below;
                    rest -= n * Vector3.Dot(rest, n); // up the slope
                }
                else
                {
                    flags |= n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                    var nh = new Vector3(n.X, 0f, n.Z);
                    if (nh.LengthSquared() > 1e-8f)
                    {
                        nh = Vector3.Normalize(nh);
                        rest -= nh * Vector3.Dot(rest, nh); // along the wall, staying level
                    }
                    else rest = Vector3.Zero;
                }
                if (Vector3.Dot(rest, original) <= 0f) break;
                delta = rest;
            }
            return pos;
        }
    }
}
