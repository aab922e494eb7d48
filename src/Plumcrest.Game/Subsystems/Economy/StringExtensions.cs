using System.Globalization;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>
/// The number texts every screen shows: whole amounts grouped as the counters group them, dollars with two
/// decimals. A number beside a counter or a prize comes from here, so that one row never mixes two ways of
/// writing it.
/// </summary>
public static class StringExtensions
{
    // Built by hand rather than from the "ru-RU" culture: the invariant-globalisation mode of some machines
    // has no culture data, and the counters must read the same everywhere.
    private static readonly NumberFormatInfo Grouped = new()
    {
        NumberGroupSeparator = "\u00A0",
        NumberDecimalSeparator = ",",
        NumberGroupSizes = [3],
        NegativeSign = "-",
        NumberNegativePattern = 1,
    };

    /// <summary>Whole amounts (coins, energy, counts): thousands grouped by a no-break space.</summary>
    public static string ToCurrencyString(this int value) => CutDecimals(value.ToString("N1", Grouped));

    /// <summary>As <see cref="ToCurrencyString(int)"/>, for counts beyond an int (progress that overshot).</summary>
    public static string ToCurrencyString(this long value) => CutDecimals(value.ToString("N1", Grouped));

    /// <summary>
    /// The language's number format with the counters' grouping (a no-break space every three digits), for
    /// numbers that keep the language's own decimal mark: "1 000", "2.5" in English, "2,5" in Russian.
    /// </summary>
    public static CultureInfo WithCountersGrouping(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var grouped = (CultureInfo)culture.Clone();
        grouped.NumberFormat.NumberGroupSeparator = Grouped.NumberGroupSeparator;
        grouped.NumberFormat.NumberGroupSizes = [3];
        return grouped;
    }

    /// <summary>Dollar amounts: two decimals, a full stop, no grouping.</summary>
    public static string FloatToCurrencyString(this float value) =>
        ((double)value).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>A float shown as a whole amount, rounded to cents first so that 0.999 reads 1.</summary>
    public static string FloatToIntCurrencyString(this float value) =>
        CutDecimals(Math.Round((double)value, 2).ToString("N2", Grouped));

    private static string CutDecimals(string text)
    {
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? text : text[..comma];
    }
}
