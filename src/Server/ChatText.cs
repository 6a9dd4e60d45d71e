using System.Text;

namespace StuntDrive.Server;

/// <summary>Chat lines as they are relayed: the characters nicknames lose (line breaks, bell, escape, NUL, other
/// controls, direction overrides, zero-width marks) are dropped, so one line cannot pose as two or as someone
/// else's. The length is not cut here: a line over the cap is refused with a notice.</summary>
public static class ChatText
{
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (!NickNames.IsHidden(rune)) sb.Append(rune.ToString());
        return sb.ToString().Trim();
    }
}
