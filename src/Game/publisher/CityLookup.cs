using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game;

/// <summary>The publisher's IP-based city lookup, shared by the switchboard and the SDK bridge.</summary>
public static class CityLookup
{
    public const string Path = "/getIp";
    public const float TimeoutSeconds = 2f;
    /// <summary>A real reply is a few hundred bytes; anything past this is not one.</summary>
    public const long MaxReplyBytes = 64 * 1024;
    /// <summary>A province whose reply leaves the shielded state as it was.</summary>
    public const string KeepProvince = "广东省";

    /// <summary>The lookup address: the configured host followed by "/getIp" (no host: an address that fails).</summary>
    public static string Address => PublisherSettings.LookupHostOf(Application.Settings).TrimEnd('/') + Path;

    public static WebRequest Send() => WebRequest.Get(Address, TimeoutSeconds, MaxReplyBytes);

    /// <summary>
    /// Read a reply body; false (with the reason) when it is not a reply with data. Only "province"
    /// and "city" are used and must be texts when present; every other member may hold anything.
    /// </summary>
    public static bool TryRead(string body, out IpLookupReply reply, out string problem)
    {
        reply = new IpLookupReply(null, null);
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the reply is not an object"; return false; }
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object) { problem = "no \"data\" in the reply"; return false; }
            if (!TryText(data, "province", out var province, out problem) || !TryText(data, "city", out var city, out problem)) return false;
            reply = new IpLookupReply(
                OptionalText(root, "code"),
                new IpLookupData(OptionalText(data, "country"), province, city, OptionalText(data, "ip"), OptionalText(data, "server_time")));
            return true;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>The lookup service's own code page, used when an unlabelled reply is not UTF-8.</summary>
    public const string UnlabelledFallbackCharset = "GBK";

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The reply as text: by its declared charset when it names one; without a label, as UTF-8 when the
    /// bytes are valid UTF-8 and otherwise as GBK, the service's own code page.
    /// </summary>
    public static string ReplyText(WebRequest request)
    {
        if (request.Charset is not null) return request.Text;
        try { return StrictUtf8.GetString(request.Bytes); }
        catch (DecoderFallbackException)
        {
            Log.Info("IP 查询结果非 UTF-8，按 GBK 读取");
            return Encoding.GetEncoding(UnlabelledFallbackCharset).GetString(request.Bytes);
        }
    }

    private static bool TryText(JsonElement obj, string name, out string? value, out string problem)
    {
        value = null;
        problem = "";
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String) { problem = $"\"{name}\" is not a text"; return false; }
        value = v.GetString();
        return true;
    }

    /// <summary>A member that is read and ignored: its text if it is one, else nothing.</summary>
    private static string? OptionalText(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>What one lookup ended with: the shield state it decided, if any, and the reply text.</summary>
    public sealed class Outcome
    {
        /// <summary>The decided state; null leaves the state as it is.</summary>
        public bool? Shielded { get; set; }
        /// <summary>The reply body; null when the request failed.</summary>
        public string? Text { get; set; }
        /// <summary>A reply arrived but could not be read: the state is left as it was.</summary>
        public bool Unreadable { get; set; }
    }

    /// <summary>
    /// Ask the service and decide the shield state by the city list; a failed request shields,
    /// an unreadable reply leaves the state as it was. The list is walked from the state as it is
    /// when the reply arrives (<paramref name="current"/>), not as it was when the request went out:
    /// the channel may have changed it meanwhile. Both the switchboard and the bridge run this.
    /// </summary>
    public static IEnumerator Run(IReadOnlyList<string> cities, Func<bool> current, Outcome outcome)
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
        if (!request.TextDecodable)
        {
            Log.Error("IP 查询结果的字集不支持：" + request.Charset);
            outcome.Unreadable = true;
            yield break;
        }
        outcome.Text = ReplyText(request);
        if (!TryRead(outcome.Text, out var reply, out var problem))
        {
            Log.Error("IP 查询结果无法解析：" + problem);
            outcome.Unreadable = true;
            yield break;
        }
        outcome.Shielded = Walk(cities, reply, current());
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
