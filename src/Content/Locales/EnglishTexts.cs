namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",
        // progress store
        ["progress.notSaved.diskFull"] = "Progress could not be saved: disk full",
        ["progress.notSaved"] = "Progress could not be saved",

        // online: why the game plays offline, and round-trip times
        ["online.offline.unreachable"] = "Server not reachable",
        ["online.offline.lost"] = "Connection to the server lost",
        ["online.offline.stopped"] = "The server has stopped",
        ["online.offline.refused"] = "The server refused the connection",
        ["online.offline.noroom"] = "No room could be made",
        ["online.ping"] = "{0}  {1} ms",
    };
}
