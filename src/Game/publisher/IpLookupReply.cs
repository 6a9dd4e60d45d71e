using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game;

/// <summary>The IP-lookup reply: a code and the data.</summary>
public sealed record IpLookupReply(
    [property: JsonPropertyName("code")] string? Code,
    [property: JsonPropertyName("data")] IpLookupData? Data);
