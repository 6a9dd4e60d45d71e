/*
 * Mutable pair of a position and a yaw, both zero until set.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StuntDrive.Content.Levels;

public sealed class Pose
{
    public Vector3 Pos { get; set; }
    public float Yaw { get; set; }
}
