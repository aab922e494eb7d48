using System.Globalization;
using System.Text;

namespace Plumcrest.Desktop.Logging;

/// <summary>
/// One log entry made one printable line. Messages quote outside text (a date header, a bus's error, a file
/// name): a newline in it would forge a line of its own, an escape sequence would drive the terminal, a
/// direction override would reorder what is read. Line breaks become " | " and "|", other such characters
/// their code ("\u001B").
/// </summary>
internal static class LogText
{
    public static string OneLine(string text)
    {
        var flat = text.Replace("\r\n", " | ", StringComparison.Ordinal).Replace('\n', '|').Replace('\r', '|');
        var first = flat.AsSpan().IndexOfAnyExcept(Plain);
        if (first < 0) return flat;
        var line = new StringBuilder(flat.Length + 16).Append(flat, 0, first);
        foreach (var c in flat.AsSpan(first))
        {
            if (IsEscaped(c)) line.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else line.Append(c);
        }
        return line.ToString();
    }

    // Everything printable ASCII, and the tab; the rest is looked at one by one.
    private static readonly System.Buffers.SearchValues<char> Plain =
        System.Buffers.SearchValues.Create("\t !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    private static bool IsEscaped(char c) =>
        (char.IsControl(c) && c != '\t')
        || c is '\u2028' or '\u2029' or '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
