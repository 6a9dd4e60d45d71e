using System.Collections;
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
    /// <summary>What one lookup ended with: the shield state to keep and the reply text, if any.</summary>
    public sealed class Outcome(bool shielded)
    {
        public bool Shielded { get; set; } = shielded;
        /// <summary>The reply body; null when the request failed.</summary>
        public string? Text { get; set; }
        /// <summary>A reply arrived but could not be read: the state is left as it was.</summary>
        public bool Unreadable { get; set; }
    }

    /// <summary>
    /// Ask the service and decide the shield state by the city list; a failed request shields,
    /// an unreadable reply leaves the state as it was. Both the switchboard and the bridge run this.
    /// </summary>
    public static IEnumerator Run(IReadOnlyList<string> cities, Outcome outcome)
    {
        var request = Send();
        yield return request;
        if (!request.IsDone) yield break;
        if (request.Error is not null)
        {
            Log.Warning("IP 查询失败：" + request.Error);
            outcome.Shielded = true;
            yield break;
        }
        outcome.Text = request.Text;
        if (!TryRead(outcome.Text, out var reply, out var problem))
        {
            Log.Error("IP 查询结果无法解析：" + problem);
            outcome.Unreadable = true;
            yield break;
        }
        outcome.Shielded = Walk(cities, reply, outcome.Shielded);
    }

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
