/*
 * Pins down the big-number helpers behind the configured formulas. ParseExpression puts its
 * arguments into the text first and parses the result afterwards, so an argument's sign and digits
 * become part of the formula. MultiplyByDouble and Sqrt are checked at the points where rounding
 * could go either way.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Configs.Expressions;

namespace Plumcrest.Game.Tests.Configs;

public sealed class BigIntegerExtensionsTests
{
    [Fact]
    public void Arguments_are_written_into_the_formula_before_it_is_parsed()
    {
        Assert.Equal(14, BigIntegerExtensions.ParseExpression("{0}*2", 7));
        Assert.Equal(16, BigIntegerExtensions.ParseExpression("({0}+1)*({0}+1)", 3));
        // Each placeholder can be used more than once: 3*6+3 gives 21.
        Assert.Equal(21, BigIntegerExtensions.ParseExpression("{0}*{1}+{0}", 3, 6));
        // Ten to the fortieth is far beyond a long, so the argument must be written out with its
        // full digits.
        var huge = BigInteger.Pow(10, 40);
        Assert.Equal(huge * 5, BigIntegerExtensions.ParseExpression("{0}*5", huge));
        // A negative argument is written with its sign, which the parser reads as a subtraction.
        Assert.Equal(-500, BigIntegerExtensions.ParseExpression("{0}*5", -100));
        // The text becomes "5*-100", with a sign straight after an operator, which the parser
        // refuses. A formula that may receive a negative argument must therefore place it where a
        // subtraction can stand.
        Assert.Throws<ExpressionParser.ParseException>(() => BigIntegerExtensions.ParseExpression("5*{0}", -100));
    }

    [Fact]
    public void Failures_reach_the_caller()
    {
        // The three failures come from different stages: no argument for {1} when filling in, no
        // right operand when parsing "7*", and a zero divisor when evaluating "5/0".
        Assert.Throws<FormatException>(() => BigIntegerExtensions.ParseExpression("{1}*2", 7));
        Assert.Throws<ExpressionParser.ParseException>(() => BigIntegerExtensions.ParseExpression("{0}*", 7));
        Assert.Throws<DivideByZeroException>(() => BigIntegerExtensions.ParseExpression("5/{0}", 0));
    }

    [Theory]
    [InlineData(1000, 1.5, 1500)]
    [InlineData(1000, 0.33333, 333)] // four decimal places: 0.3333
    [InlineData(10000, 0.00025, 2)] // 2.5 in the last place rounds to the even 2
    [InlineData(10000, 0.00035, 4)] // and 3.5 to the even 4
    [InlineData(7, 0.5, 3)] // the final division truncates
    [InlineData(-7, 0.5, -3)]
    public void MultiplyByDouble_honours_four_decimal_places(long value, double factor, long expected)
    {
        // The rows fit a factor rounded to ten-thousandths: 0.33333 becomes 3333, and 1000 * 3333
        // / 10000 is cut to 333. Cutting goes towards zero, so -3.5 gives -3 and not -4.
        Assert.Equal(new BigInteger(expected), new BigInteger(value).MultiplyByDouble(factor));
    }

    [Theory]
    [InlineData("0", "0")]
    [InlineData("1", "1")]
    [InlineData("2", "1")]
    [InlineData("3", "1")]
    [InlineData("4", "2")]
    [InlineData("15", "3")]
    [InlineData("16", "4")]
    [InlineData("99999999999999999999", "9999999999")]
    [InlineData("100000000000000000000", "10000000000")]
    public void Sqrt_is_the_integer_root(string n, string root)
    {
        // The numbers are passed as text because attributes cannot hold a BigInteger and the
        // largest rows do not fit a long.
        var value = BigInteger.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        var expected = BigInteger.Parse(root, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, value.Sqrt());
        // IsSqrt must accept the rounded-down root too, such as 1 for 3, and not only exact
        // squares.
        Assert.True(BigIntegerExtensions.IsSqrt(value, expected));
    }

    [Fact]
    public void Sqrt_of_a_negative_number_logs_an_error_and_gives_one()
    {
        // The harness has to exist before Sqrt is called, because the error is looked for in its
        // log.
        using var harness = new EngineHarness();
        Assert.Equal(BigInteger.One, new BigInteger(-9).Sqrt());
        Assert.Contains((LogLevel.Error, "Couldn't get sqrt"), harness.Log.Entries);
    }
}
