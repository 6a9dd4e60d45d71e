/*
 * Rides a self-controlled motorbike with W held after a one-second settling period, and writes its
 * motion, engine and rear-wheel readings to a text file for a person to read.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Vehicles;

public class AIControlTraceTests : MotorbikeFixture
{
    [Fact]
    public void Trace()
    {
        var ai = Spawn(AIControlBikes.Ridden);
        Steps(50);
        Keys.Press(Key.W);
        var body = ai.GetComponent<Rigidbody>()!;
        var rear = ai.wheels[1].collider!;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 1000; i++)
        {
            Steps(1);
            // A row every 25 steps is one per 0.5 s, so 1000 steps (20 s) give 40 rows.
            if (i % 25 == 0) { rear.GetGroundHit(out var h); sb.AppendLine($"{i * Step:0.0}s v={body.Velocity.Length() * 3.6f:0.0} g={ai.currentGear} rpm={ai.motorRPM:0} rear={rear.Rpm:0} want={ai.wantedRPM:0} mt={rear.MotorTorque:0} bt={rear.BrakeTorque:0} slip={ai.slip:0.00} fs={h.ForwardSlip:0.00} load={h.Force:0} y={body.Position.Y:0.00} up={ai.Transform.Up.Y:0.00}"); }
        }
        File.WriteAllText("/tmp/aic/trace.txt", sb.ToString());
    }
}
