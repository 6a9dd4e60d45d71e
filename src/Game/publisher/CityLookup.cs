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

/// <summary>The IP-lookup reply: a code and the data.</summary>
public sealed record IpLookupReply(
    [property: JsonPropertyName("code")] string? Code,
    [property: JsonPropertyName("data")] IpLookupData? Data);

/// <summary>The publisher's IP-based city lookup, shared by the switchboard and the SDK bridge.</summary>
public static class CityLookup
{
    public const string Path = "/getIp";
    public const float TimeoutSeconds = 2f;
    /// <summary>A province whose reply leaves the shielded state as it was.</summary>
    public const string KeepProvince = "广东省";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = false };

    /// <summary>The lookup address: the configured host followed by "/getIp" (no host: an address that fails).</summary>
    public static string Address => PublisherSettings.LookupHostOf(Application.Settings).TrimEnd('/') + Path;

    public static WebRequest Send() => WebRequest.Get(Address, TimeoutSeconds);

    /// <summary>Read a reply body; false (with the reason) when it is not a reply with data.</summary>
    public static bool TryRead(string body, out IpLookupReply reply, out string problem)
    {
        reply = new IpLookupReply(null, null);
        try
        {
            var read = JsonSerializer.Deserialize<IpLookupReply>(body, Options);
            if (read?.Data is null) { problem = "no \"data\" in the reply"; return false; }
            reply = read;
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Walk the list: a city in it shields, any other city unshields, and the keep-province stops the
    /// walk with the state unchanged.
    /// </summary>
    public static bool Walk(IReadOnlyList<string> cities, IpLookupReply reply, bool shielded)
    {
        string? province = reply.Data?.Province, city = reply.Data?.City;
        foreach (var entry in cities)
        {
            if (province == KeepProvince) return shielded;
            if (city == entry) return true;
            shielded = false;
        }
        return shielded;
    }
}
