/*
 * Drives a character controller through a scripted walker and checks the resulting positions,
 * grounding and contacts. The walker turns a direction and a speed into one Move call per fixed
 * step, and counts the steps that ended on the ground. Tests build the scene, let the character
 * settle or set off at once, then change the walker's fields and run more simulated time.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

public sealed class CharacterControllerTests : RuntimeFixture
{
    /// <summary>Walks like the game's character: stick direction on the ground, gravity when airborne.</summary>
    private sealed class Walker : ScriptBehaviour
    {
        public Vector3 Direction;
        public float Speed = 3f;
        public int Steps, GroundedSteps;
        public CharacterController Controller = null!;
        /// <summary>
        /// Kept between steps so that falling speed builds up while airborne.
        /// </summary>
        private Vector3 move;

        protected override void OnFixedStep()
        {
            float dt = Time.DeltaTime;
            // Replaces the whole vector, so landing also clears the accumulated fall speed. In the
            // air the old horizontal motion carries on and a new Direction has no effect.
            if (Controller.IsGrounded) move = Direction * Speed;
            // Applied on the ground too: the small downward push keeps the controller pressed
            // against the floor or a descending slope.
            move.Y -= 9.81f * dt;
            Controller.Move(move * dt);
            Steps++;
            if (Controller.IsGrounded) GroundedSteps++;
        }
    }

    private Walker Character(Vector3 feet)
    {
        var go = GameObject.Create("character", feet);
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        // Half the height, which puts the transform's origin at the feet: the capsule spans 0 to
        // 1.8 m above it.
        cc.Center = new Vector3(0, 0.9f, 0);
        var w = go.AddComponent<Walker>();
        w.Controller = cc;
        return w;
    }

    // The unit wedge stretched to a 30° ramp: 5 m long, rising 2.89 m towards +z, from z = 2.5 to 7.5.
    private static GameObject Ramp()
    {
        var ramp = GameObject.Create("ramp", new Vector3(0, 0, 5));
        ramp.Transform.LocalScale = new Vector3(4, 5 * MathF.Tan(MathF.PI / 6), 5);
        ramp.AddComponent<MeshCollider>().Mesh = Mesh.Wedge;
        return ramp;
    }

    [Fact]
    public void The_character_climbs_a_30_degree_ramp_and_stays_grounded_walking_down()
    {
        PhysicsScene.Ground();
        Ramp();
        var walker = Character(new Vector3(0, 0.05f, 0));
        var t = walker.Transform;
        Runtime.RunSeconds(0.5f);
        Assert.True(walker.Controller.IsGrounded);
        Assert.InRange(t.Position.Y, 0f, 0.15f);

        walker.Direction = Vector3.UnitZ;
        Runtime.RunSeconds(2f); // 6 m: up to z ≈ 6, on the slope
        // Slope height under the character: at z = 6 it is 3.5 * 0.577 = 2.02 m. The feet may sit
        // higher, since a round bottom of radius 0.4 touches the slope beside its lowest point,
        // about 0.06 m up.
        float expected = (t.Position.Z - 2.5f) * MathF.Tan(MathF.PI / 6);
        Assert.InRange(t.Position.Z, 5f, 6.5f);
        Assert.InRange(t.Position.Y, expected - 0.05f, expected + 0.25f);
        Assert.True(walker.Controller.IsGrounded);

        walker.Direction = -Vector3.UnitZ;
        walker.Speed = 5f;
        int before = walker.Steps, groundedBefore = walker.GroundedSteps;
        Runtime.RunSeconds(0.8f);
        Assert.True(t.Position.Z < 3f, $"walked down to z = {t.Position.Z}");
        // Equal differences mean that no step of the descent ended in the air.
        Assert.Equal(walker.Steps - before, walker.GroundedSteps - groundedBefore);
    }

    [Fact]
    public void The_character_slides_along_a_wall_touching_triggers_and_a_disabled_controller_stays_put()
    {
        PhysicsScene.Ground();
        PhysicsScene.Wall(new Vector3(2, 1, 0), new Vector3(0.5f, 2, 40));
        PhysicsScene.Wall(new Vector3(1.3f, 1, 2.5f), new Vector3(0.6f, 1, 0.6f), trigger: true, name: "star").Tag = "Star";
        var walker = Character(new Vector3(0, 0.05f, 0));
        var seen = walker.GameObject.AddComponent<TagLog>();
        var t = walker.Transform;
        walker.Direction = Vector3.Normalize(new Vector3(1, 0, 1));
        Runtime.RunSeconds(2f);

        // The wall's face is at 2 - 0.25 = 1.75; less the 0.4 radius, the centre may stand between
        // 1.25 and 1.35.
        Assert.InRange(t.Position.X, 1.75f - 0.4f - 0.1f, 1.75f - 0.4f); // against the wall's face, skin apart
        // The free z speed is 3 * 0.707 = 2.12 m/s, or 4.2 m in 2 s.
        Assert.True(t.Position.Z > 3f, "kept moving along the wall");
        Assert.True((walker.Controller.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.Equal(["+Star", "-Star"], seen.Log); // passed through the star on the way

        walker.Controller.Enabled = false;
        var held = t.Position;
        // The walker still calls Move in every step here, so the exact match shows that a disabled
        // controller ignores it.
        Runtime.RunSeconds(0.5f);
        Assert.Equal(held, t.Position);
    }

    private sealed class TagLog : ScriptBehaviour
    {
        public readonly List<string> Log = new();
        protected override void OnTriggerEnter(Collider other) => Log.Add("+" + other.Tag);
        protected override void OnTriggerExit(Collider other) => Log.Add("-" + other.Tag);
    }
}

