using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game;

/// <summary>"data" of the IP-lookup reply; only province and city are used.</summary>
public sealed record IpLookupData(
    [property: JsonPropertyName("country")] string? Country,
    [property: JsonPropertyName("province")] string? Province,
    [property: JsonPropertyName("city")] string? City,
    [property: JsonPropertyName("ip")] string? Ip,
    [property: JsonPropertyName("server_time")] string? ServerTime);
