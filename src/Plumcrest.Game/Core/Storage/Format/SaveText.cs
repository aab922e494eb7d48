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

    // Controls, format characters (bidirectional overrides, zero-width marks), private and unassigned code
    // points would let a file reorder or hide what the player and the log see.
    private static bool IsShown(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
