/*
 * Each reader takes an XElement and a name and either returns a usable value or throws
 * ConfigDocumentException naming the place, so callers need no checks of their own. The number,
 * list and pair readers fetch their text through Text, and whole numbers go through ParseInt.
 */
using System.Globalization;
using System.Xml.Linq;

namespace StuntDrive.Game;

/// <summary>Child-element and attribute lookup over a configuration document, with its value forms.
/// Numbers are read in the invariant format so that one document means the same on every machine.</summary>
internal static class XmlValues
{
    public const char ListSeparator = '_';
    private const int MaxListLength = 1000;

    public static XElement Section(XElement parent, string name) =>
        parent.Element(name) ?? throw new ConfigDocumentException($"section '{name}' is missing");

    /// <summary>
    /// Only a missing attribute throws. An empty one comes back as an empty text, which the number
    /// readers then reject.
    /// </summary>
    public static string Text(XElement section, string attribute) =>
        section.Attribute(attribute)?.Value ?? throw new ConfigDocumentException($"'{section.Name}' has no attribute '{attribute}'");

    public static int Integer(XElement section, string attribute) => ParseInt(section, attribute, Text(section, attribute));

    public static float Decimal(XElement section, string attribute)
    {
        string text = Text(section, attribute);
        // The finite check is needed because TryParse accepts "NaN" and "Infinity".
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new ConfigDocumentException($"'{section.Name}.{attribute}' = '{Shorten(text)}' is not a number");
    }

    public static List<int> IntegerList(XElement section, string attribute)
    {
        // "3_6_9" gives 3, 6 and 9. An empty text or a trailing separator yields an empty piece,
        // which fails in ParseInt.
        var pieces = Text(section, attribute).Split(ListSeparator);
        if (pieces.Length > MaxListLength) throw new ConfigDocumentException($"'{section.Name}.{attribute}' has more than {MaxListLength} values");
        // ToList runs the parsing here, so a bad piece throws before the caller gets a list.
        return pieces.Select(p => ParseInt(section, attribute, p)).ToList();
    }

    /// <summary>
    /// Pieces after the second are ignored: "a_b_c" gives a and b.
    /// </summary>
    public static (string First, string Second) Pair(XElement section, string attribute)
    {
        var pieces = Text(section, attribute).Split(ListSeparator);
        if (pieces.Length < 2) throw new ConfigDocumentException($"'{section.Name}.{attribute}' is not two texts joined by '{ListSeparator}'");
        return (pieces[0], pieces[1]);
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces; a value outside the int range fails like other bad
    /// text.
    /// </summary>
    private static int ParseInt(XElement section, string attribute, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ConfigDocumentException($"'{section.Name}.{attribute}' = '{Shorten(text)}' is not a whole number");

    /// <summary>
    /// Keeps log lines short: a 60-character value becomes its first 40 and three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
