using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StuntDrive.Content.Levels;

/// <summary>One step of the autopilot's route.</summary>
public sealed class RouteStep
{
    /// <summary>"walk", "getin", "getout", "drive", "wait".</summary>
    public string Do { get; set; } = "drive";
    public Vector3 To { get; set; }
    /// <summary>Wanted speed in units per second while driving to this point.</summary>
    public float Speed { get; set; } = 14f;
    public float Seconds { get; set; }
    /// <summary>How close counts as reached.</summary>
    public float Radius { get; set; } = 4f;
}
