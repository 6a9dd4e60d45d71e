/*
 * Moves one box back and forth between two distant pads, each with a solid slab and a trigger zone
 * above it, and compares the enter and exit callbacks written down by a script on the box. Each
 * hop ends two touches and starts two others, so a name carried over from an old touch shows up as
 * a wrong line.
 */
using System.Numerics;

namespace StuntDrive.Engine.Tests.PhysicsLayer;

/// <summary>
/// Touches that end and begin in the same step: the world recycles the record of an ended touch, so the
/// next one must not inherit its sides.
/// </summary>
public sealed class ContactPairTests : RuntimeFixture
{
    private sealed class Journal : ScriptBehaviour
    {
        public readonly List<string> Lines = new();
        protected override void OnCollisionEnter(Collision collision) => Lines.Add("hit " + collision.GameObject.Name);
        protected override void OnCollisionExit(Collision collision) => Lines.Add("left " + collision.GameObject.Name);
        protected override void OnTriggerEnter(Collider other) => Lines.Add("in " + other.GameObject.Name);
        protected override void OnTriggerExit(Collider other) => Lines.Add("out " + other.GameObject.Name);
    }

    [Fact]
    public void Hopping_between_two_pads_ends_the_old_touches_and_begins_new_ones_with_the_right_names()
    {
        var pads = new[] { new Vector3(0, 0, 0), new Vector3(40, 0, 0) };
        string[] names = ["pad A", "pad B"];
        for (int i = 0; i < 2; i++)
        {
            PhysicsScene.Wall(pads[i] - new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6), name: names[i]);
            // The slab's top is at y = 0 and the zone fills y = 0 to 2 above it, so a box resting
            // on the pad is in both.
            PhysicsScene.Wall(pads[i] + new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true, name: names[i] + " zone");
        }
        var box = PhysicsScene.Box("box", pads[0] + new Vector3(0, 0.6f, 0), Vector3.One);
        box.GetComponent<Rigidbody>()!.NeverSleep = true;
        var journal = box.AddComponent<Journal>();

        Runtime.RunSeconds(1f);
        // Both sides are sorted, because the order of callbacks is not what is tested.
        Assert.Equal(new[] { "hit pad A", "in pad A zone" }, journal.Lines.Order());

        for (int hop = 1; hop <= 6; hop++)
        {
            // Hop 1 goes from pad 0 to pad 1, hop 2 from 1 back to 0, and so on.
            int from = (hop - 1) % 2, to = hop % 2;
            journal.Lines.Clear();
            // Half the box is 0.5, so it appears 0.05 above the slab but already inside the zone.
            box.Transform.Position = pads[to] + new Vector3(0, 0.55f, 0);
            Runtime.RunSeconds(0.5f);
            var expected = new[] { "hit " + names[to], "in " + names[to] + " zone", "left " + names[from], "out " + names[from] + " zone" };
            Assert.Equal(expected.Order(), journal.Lines.Order());
        }
    }
}
