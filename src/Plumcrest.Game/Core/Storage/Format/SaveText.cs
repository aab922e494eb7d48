using System.Globalization;
using System.Text;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>Text taken from a save file, made fit to show: control and invisible characters replaced, length cut.</summary>
internal static class SaveText
{
    public const int MaxLength = 80;

    public static string Printable(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var result = new StringBuilder(Math.Min(text.Length, maxLength + 1));
        foreach (var rune in text.EnumerateRunes())
        {
            if (result.Length >= maxLength)
            {
                result.Append('…');
                break;
            }
            result.Append(IsShown(rune) ? rune.ToString() : "?");
        }
        return result.ToString();
    }

    /// <summary>
    /// A path made fit to show in a few lines: printable; when too long, cut in the middle, so that its start
    /// (which disk) and its end (which file) both stay; and broken into lines after its separators, as a path
    /// has no spaces for a label to wrap at.
    /// </summary>
    public static string PrintablePath(string? path, int maxLength, int lineLength = 40)
    {
        var shown = Printable(path, path?.Length ?? 0);
        if (shown.Length > maxLength)
        {
            var tail = maxLength * 2 / 3;
            var head = maxLength - tail - 1;
            // Never between the two halves of a character outside the basic plane.
            if (char.IsHighSurrogate(shown[head - 1])) head--;
            var tailStart = shown.Length - tail;
            if (char.IsLowSurrogate(shown[tailStart])) tailStart++;
            shown = string.Concat(shown.AsSpan(0, head), "…", shown.AsSpan(tailStart));
        }
        var lines = new StringBuilder(shown.Length + shown.Length / lineLength + 1);
        var lineStart = 0;
        var lastBreak = -1;
        for (var i = 0; i < shown.Length; i++)
        {
            if (shown[i] is '/' or '\\') lastBreak = i + 1;
            if (i - lineStart < lineLength || char.IsLowSurrogate(shown[i])) continue;
            // After the last separator on the line, else right here.
            var cut = lastBreak > lineStart ? lastBreak : i;
            lines.Append(shown, lineStart, cut - lineStart).Append('\n');
            lineStart = cut;
        }
        return lines.Append(shown, lineStart, shown.Length - lineStart).ToString();
    }

    // Controls, format characters (bidirectional overrides, zero-width marks), private and unassigned code
    // points would let a file reorder or hide what the player and the log see.
    private static bool IsShown(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
