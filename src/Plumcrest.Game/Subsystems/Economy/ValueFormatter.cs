using System.Numerics;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>Large numbers shortened to three digits and a suffix: 1,5K, 12,3M, 7aa.</summary>
public static class ValueFormatter
{
    /// <summary>The tolerance a floating-point logarithm would need; the digits are compared exactly instead.</summary>
    public const float Error = 1e-6f;

    private static readonly SortedList<int, string> _powNames = BuildPowNames();

    public static string Format(BigInteger value)
    {
        if (value < 1000) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var exponent = 1;
        var suffix = "";
        foreach (var (e, name) in _powNames)
        {
            // Compared on the integers: a logarithm within Error of the next power would turn 999999 into 0,9M.
            if (value < BigInteger.Pow(10, e)) break;
            exponent = e;
            suffix = name;
        }
        var quotient = (value / BigInteger.Pow(10, exponent)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (digits.Length > quotient.Length && digits[quotient.Length] != '0')
            return string.Concat(quotient, ",", digits.AsSpan(quotient.Length, 1), suffix);
        return quotient + suffix;
    }

    private static SortedList<int, string> BuildPowNames()
    {
        var names = new SortedList<int, string> { [1] = "", [3] = "K", [6] = "M", [9] = "B", [12] = "T" };
        var exponent = 12;
        for (var c = 'a'; c <= 'z'; c++) names[exponent += 3] = new string(c, 2);
        for (var c = 'A'; c <= 'Z'; c++) names[exponent += 3] = string.Concat(c.ToString(), char.ToLowerInvariant(c).ToString());
        for (var c = 'A'; c <= 'Z'; c++) names[exponent += 3] = new string(c, 2);
        names[exponent + 3] = "Inf";
        return names;
    }
}
