using System.Collections;
using System.Xml;
using System.Xml.Linq;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// Fetches the configuration document named by the setting "ads.config.url" once at start-up (an http or
/// https address, or the name of a file in the data folder), parses it without DTDs or external entities and
/// within a size limit, and hands its "common" and "menuad" elements to the reader. With the setting empty
/// (as shipped) nothing is loaded and every default stays.
/// </summary>
public sealed class ConfigDocumentLoader : ScriptBehaviour
{
    public const string UrlKey = "ads.config.url";
    public const string CommonElement = "common";
    public const string MenuAdElement = "menuad";
    public const int MaxDocumentBytes = 1 << 20;
    public const float FetchTimeoutSeconds = 10f;

    /// <summary>Seconds the fetch may take.</summary>
    public float FetchTimeout = FetchTimeoutSeconds;

    protected override void OnStart()
    {
        string address = Application.Settings.Get(UrlKey, "").Trim();
        if (address.Length > 0) StartRoutine(Load(address));
    }

    private IEnumerator Load(string address)
    {
        byte[]? document;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            // the download stops at the documented limit: a larger reply is refused, its rest never read
            var request = WebRequest.Get(address, FetchTimeout, MaxDocumentBytes);
            yield return request;
            if (request.Error is { } error) { Log.Error($"---- configuration document {address} not loaded: {error}"); yield break; }
            document = request.Bytes;
        }
        else if (!TryReadDataFile(address, out document, out var problem))
        {
            Log.Error($"---- configuration document '{address}' not loaded: {problem}");
            yield break;
        }
        if (document!.Length > MaxDocumentBytes)
        {
            Log.Error($"---- configuration document {address} is larger than {MaxDocumentBytes} bytes: not applied");
            yield break;
        }
        if (!TryParse(document, out var root, out var parseError))
        {
            Log.Error($"---- configuration document {address} does not parse: {parseError}");
            yield break;
        }
        Apply(address, root!);
    }

    private static void Apply(string address, XElement root)
    {
        if (AdManagerOld.instance != null) AdManagerOld.instance!.AllCommonUrl = address;
        if (XMLReader.instance == null) { Log.Warning("---- configuration document: no reader in the scene"); return; }
        var reader = XMLReader.instance!;
        reader.MainNode = root.Element(CommonElement);
        reader.MainMenuAdNode = root.Element(MenuAdElement);
        Log.Info($"---- configuration document {address} loaded");
        reader.ReadAllCommonXmlData();
        reader.ReadMenuAdXmlData();
    }

    /// <summary>A plain file name in the data folder: no folders, no links to elsewhere, a regular file within the limit.</summary>
    private static bool TryReadDataFile(string name, out byte[]? bytes, out string problem)
    {
        bytes = null;
        if (name != Path.GetFileName(name) || name is "." or "..")
        {
            problem = "only http/https addresses or a file name in the data folder are read";
            return false;
        }
        var path = Path.Combine(Application.PersistentDataPath, name);
        if (new FileInfo(path).LinkTarget is not null || !SafeFile.IsRegular(path))
        {
            problem = "no such regular file in the data folder";
            return false;
        }
        try
        {
            // the one checked reader: a pipe or a device in the file's place is refused before it is opened
            bytes = SafeFile.ReadAllBytes(path, MaxDocumentBytes);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static bool TryParse(byte[] document, out XElement? root, out string error)
    {
        root = null;
        error = "";
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxDocumentBytes,
            MaxCharactersFromEntities = 0,
        };
        try
        {
            using var stream = new MemoryStream(document, writable: false);
            using var reader = XmlReader.Create(stream, settings);
            root = XDocument.Load(reader).Root;
            if (root is null) { error = "no root element"; return false; }
            return true;
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            return false;
        }
    }
}
