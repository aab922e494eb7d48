/*
 * Pins the exact text that the game's number formatters give for chosen values. The separator
 * matters as much as the digits: ToReadableString and Amounts.Readable group with a plain space,
 * while ToCurrencyString and FloatToIntCurrencyString use the no-break space U+00A0.
 * ValueFormatter shortens large numbers with a suffix instead.
 */
using System.Numerics;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.SlotScreen;

public class NumberFormatTests
{
    [Theory]
    [InlineData("0", "0")]
    [InlineData("100", "100")]
    [InlineData("1000", "1 000")]
    [InlineData("123456789", "123 456 789")]
    [InlineData("1000000000000000000000", "1 000 000 000 000 000 000 000")]
    public void Readable_strings_group_digits_by_three_with_plain_spaces(string value, string expected) =>
        Assert.Equal(expected, BigInteger.Parse(value, System.Globalization.CultureInfo.InvariantCulture).ToReadableString());

    [Theory]
    [InlineData(2000f, "2 000")]
    [InlineData(999.9f, "999")]
    [InlineData(1234567f, "1 234 567")]
    [InlineData(0f, "0")]
    public void Prices_read_in_full_as_whole_numbers_with_their_fraction_dropped(float price, string text) =>
        Assert.Equal(text, Amounts.Readable(price));

    /// <summary>
    /// The sign stays outside the grouping, so -2500 becomes -2, a no-break space and 500.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1\u00A0234\u00A0567")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(1000, "1\u00A0000")]
    [InlineData(-2500, "-2\u00A0500")]
    public void WholeAmountsGroupThousandsWithANoBreakSpace(int value, string text) =>
        Assert.Equal(text, value.ToCurrencyString());

    [Theory]
    [InlineData(12.5f, "12.50")]
    [InlineData(0f, "0.00")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(12345.5f, "12345.50")]
    public void DollarsShowTwoDecimalsWithoutGrouping(float value, string text) =>
        Assert.Equal(text, value.FloatToCurrencyString());

    /// <summary>
    /// Two steps, in this order: 0.999 rounds to 1.00 and is cut to 1, while 2.5 stays 2.50 and is
    /// cut to 2. Cutting alone would show 0 for the first, and rounding to a whole number could
    /// show 3 for the second.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "1")]
    [InlineData(2.5f, "2")]
    [InlineData(10000f, "10\u00A0000")]
    [InlineData(0.4f, "0")]
    public void FloatsShownWholeAreRoundedToCentsThenCut(float value, string text) =>
        Assert.Equal(text, value.FloatToIntCurrencyString());

    /// <summary>
    /// The decimal is cut, never rounded: 999999 is 999.999 thousand and reads 999,9K, not 1M. A
    /// zero decimal is dropped, so 1050 (1.05 thousand) reads 1K.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1050", "1K")]
    [InlineData("1500", "1,5K")]
    [InlineData("12345", "12,3K")]
    [InlineData("999999", "999,9K")]
    [InlineData("1000000", "1M")]
    [InlineData("1234567", "1,2M")]
    public void LargeNumbersAreShortenedWithOneTruncatedDecimal(string value, string text) =>
        Assert.Equal(text, ValueFormatter.Format(BigInteger.Parse(value)));

    /// <summary>
    /// Each suffix covers three powers of ten and each run has 26 of them. From aa at 15, zz starts
    /// at 15 + 25 * 3 = 90, so 92 reads 100zz; Aa follows at 93, AA at 93 + 78 = 171, and Inf at
    /// 171 + 78 = 249.
    /// </summary>
    [Theory]
    [InlineData(15, "1aa")]
    [InlineData(92, "100zz")]
    [InlineData(93, "1Aa")]
    [InlineData(171, "1AA")]
    [InlineData(249, "1Inf")]
    public void SuffixesRunThroughDoubledLettersToInf(int exponent, string text) =>
        Assert.Equal(text, ValueFormatter.Format(BigInteger.Pow(10, exponent)));
}
