/*
 * Pins down the arithmetic of the formula parser, including results that differ from ordinary
 * precedence and that existing formulas may rely on. Brackets are first moved into a heap and
 * replaced by numbered tokens, then the text is split operator by operator, and the resulting
 * expression computes its value from parameters the caller can set. Further tests cover error
 * messages, added functions and constants, and the limits on result size, nesting and text length.
 */
using System.Numerics;
using Plumcrest.Game.Core.Configs.Expressions;

namespace Plumcrest.Game.Tests.Configs;

public sealed class ExpressionParserTests
{
    /// <summary>
    /// The text is split at '+' first, then '-', '*', '/' and '^', so an operator split later binds
    /// tighter. That is why "10*3/4" becomes 10 times 3/4, where 3/4 truncates to 0, while "10/4*3"
    /// is 2 times 3. In "3--2" the empty term between the signs is skipped, which leaves 3 minus 2.
    /// </summary>
    [Theory]
    [InlineData("7*2", "14")]
    [InlineData("(3+1)*(3+1)", "16")]
    [InlineData("  4 +  5 ", "9")]
    [InlineData("-5", "-5")]
    [InlineData("3--2", "1")]
    [InlineData("10-4+3", "9")] // a + (-b) + c
    [InlineData("10-4-3", "3")] // a + (-b) + (-c)
    [InlineData("10*3/4", "0")] // the division binds tighter and truncates first
    [InlineData("10/4*3", "6")]
    [InlineData("7/2/100", "3")] // the third operand is dropped
    [InlineData("-7/2", "-3")] // truncation toward zero
    [InlineData("2^3^2", "512")] // powers group to the right
    [InlineData("2*3^2", "18")]
    [InlineData("(2*3)^2", "36")]
    [InlineData("((1+2)*(3+4))-1", "20")]
    [InlineData("x+1", "1")] // an identifier no one set is worth 0
    [InlineData("$bonus*3+2", "2")]
    [InlineData("§", "0")]
    [InlineData("1,2,3", "1")] // a bare list is worth its first element
    [InlineData("5+", "5")] // empty terms of a sum are skipped
    [InlineData("+", "0")] // and a sum of nothing is 0
    [InlineData("10^30", "1000000000000000000000000000000")]
    [InlineData("2^64+1", "18446744073709551617")]
    [InlineData("123456789012345678901234567890*10", "1234567890123456789012345678900")]
    public void Evaluates_by_the_precedence_of_the_split_order(string formula, string expected)
    {
        // The expected values are strings because an attribute cannot hold a BigInteger and some
        // of them exceed a long.
        Assert.Equal(BigInteger.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), ExpressionParser.Eval(formula));
    }

    [Theory]
    [InlineData("()", "Bracket not closed!")]
    [InlineData("2*(3+1", "Bracket not closed!")]
    [InlineData("(1+(2)", "Bracket not closed!")]
    [InlineData("&5;", "Can't parse substitude token")]
    [InlineData("&x;", "Can't parse substitude token")]
    [InlineData("2*", "Reached unexpected end within the parsing tree")]
    [InlineData("2*-3", "Reached unexpected end within the parsing tree")] // split at '-' first leaves "2*"
    [InlineData("8//2", "Reached unexpected end within the parsing tree")] // the empty operand is parsed, as in "2*"
    [InlineData("8/ /2", "Reached unexpected end within the parsing tree")]
    [InlineData("1.5", "Reached unexpected end within the parsing tree")]
    [InlineData("1x", "Reached unexpected end within the parsing tree")]
    [InlineData("a b", "Reached unexpected end within the parsing tree")]
    [InlineData("", "Reached unexpected end within the parsing tree")]
    [InlineData("1)", "Reached unexpected end within the parsing tree")]
    public void Unparsable_text_fails_with_its_message(string formula, string message)
    {
        var e = Assert.Throws<ExpressionParser.ParseException>(() => ExpressionParser.Eval(formula));
        // The message is compared whole and to the letter, so rewording one in the parser breaks
        // these rows.
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// These failures are not ParseExceptions, so a caller that catches only that type does not
    /// catch them. The exponent 3000000000 is larger than an int can hold, and it fails even though
    /// the base is 1. A missing operand of '/' ends in an IndexOutOfRangeException, unlike the
    /// missing one in "2*".
    /// </summary>
    [Fact]
    public void Arithmetic_failures_are_the_platforms_own()
    {
        Assert.Throws<DivideByZeroException>(() => ExpressionParser.Eval("1/0"));
        Assert.Throws<DivideByZeroException>(() => ExpressionParser.Eval("1/(2-2)"));
        Assert.Throws<OverflowException>(() => ExpressionParser.Eval("1^3000000000"));
        Assert.Throws<IndexOutOfRangeException>(() => ExpressionParser.Eval("5/"));
        Assert.Throws<IndexOutOfRangeException>(() => ExpressionParser.Eval("/5"));
    }

    /// <summary>
    /// Both brackets refer to the same parameter, so setting a to 3 once gives 4*4 = 16. In the
    /// handwritten formula, entry 0 is 2 and entry 1 is 3, so it reads 2*3 + 3 - 2*0 = 9.
    /// </summary>
    [Fact]
    public void Brackets_are_held_in_the_heap_and_each_token_names_its_entry()
    {
        var parser = new ExpressionParser();
        var expression = parser.EvaluateExpression("(a+1)*(a+1)");
        expression.Parameters["a"].Value = 3;
        Assert.Equal(16, expression.Value);

        // A token written by hand reaches the heap entry of that number.
        Assert.Equal(9, parser.Evaluate("(2)*(3)+&1;-&0;*0"));
    }

    [Fact]
    public void Identifiers_are_one_parameter_per_name_that_callers_can_set()
    {
        var expression = Expression.Parse("level*level+bonus-level");
        // Names are listed once each, in order of first appearance. Values are set after parsing
        // and used when Value is read: 4*4 + 10 - 4 = 22.
        Assert.Equal(["level", "bonus"], expression.Parameters.Keys);
        expression.Parameters["level"].Value = 4;
        expression.Parameters["bonus"].Value = 10;
        Assert.Equal(22, expression.Value);
    }

    [Fact]
    public void A_failed_parse_leaves_the_parser_ready_for_the_next()
    {
        // One instance serves all three calls, because the heap belongs to the parser and a static
        // Eval would not show what is left over.
        var parser = new ExpressionParser();
        Assert.Throws<ExpressionParser.ParseException>(() => parser.Evaluate("(1+2)*(3"));
        // Had the heap kept "1+2" from the failed parse, this token would find it.
        Assert.Equal("Can't parse substitude token",
            Assert.Throws<ExpressionParser.ParseException>(() => parser.Evaluate("&0;")).Message);
        Assert.Equal(21, parser.Evaluate("(1+2)*(3+4)"));
    }

    [Fact]
    public void Functions_and_constants_match_only_once_added()
    {
        var parser = new ExpressionParser();
        // A function receives its arguments as one array, even when there is just one, as in
        // neg(7).
        parser.AddFunc("max", values => values.Max());
        parser.AddFunc("neg", values => -values[0]);
        parser.AddConst("ten", () => 10);

        Assert.Equal(9, parser.Evaluate("max(3, 9, 4)"));
        Assert.Equal(-7, parser.Evaluate("neg(7)"));
        Assert.Equal(20, parser.Evaluate("ten*2"));

        parser.RemoveConst("ten");
        parser.RemoveFunc("max");
        // Once removed, the names are treated like other identifiers: ten is unset and worth 0,
        // and max(3, 9, 4) falls back to the bracket's list, which is worth its first element, 3.
        Assert.Equal(0, parser.Evaluate("ten*2")); // a plain parameter again
        Assert.Equal(3, parser.Evaluate("max(3, 9, 4)")); // a parameter beside a bracket token: the token decides
    }

    /// <summary>
    /// The cases reach the bound in different ways: by a single power, by one product of two
    /// acceptable factors (2^120000), and by a chain of small ones. In the chain, 32 factors give
    /// 2^64000 and the 33rd crosses 65536 bits, so products have to be checked as well as powers.
    /// </summary>
    public static TheoryData<string> TooLarge { get; } = new()
    {
        "9^999999",
        "(2^60000)*(2^60000)",
        // Forty factors, each well inside the bound, whose product is not.
        string.Join("*", Enumerable.Repeat("(2^2000)", 40)),
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void Results_too_large_to_be_balancing_fail_instead_of_eating_memory(string formula)
    {
        var e = Assert.Throws<OverflowException>(() => ExpressionParser.Eval(formula));
        Assert.Contains("65536 bits", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Large_but_bounded_values_stay_exact()
    {
        // 2^65000 takes 65001 bits, just inside the bound. The huge exponents on 1 and 0 show that
        // the size of the result counts and not that of the exponent, as long as the exponent fits
        // an int.
        Assert.Equal(BigInteger.Pow(2, 65_000), ExpressionParser.Eval("2^65000"));
        Assert.Equal(BigInteger.One, ExpressionParser.Eval("1^2000000000"));
        Assert.Equal(BigInteger.MinusOne, ExpressionParser.Eval("0-1^2000000001"));
        Assert.Equal(BigInteger.Zero, ExpressionParser.Eval("0^2000000000"));
    }

    /// <summary>
    /// Brackets and powers are both tried, since powers group to the right and so nest as well. A
    /// stack overflow cannot be caught in .NET and would end the whole test process. The last check
    /// keeps the limit from being set too low: 100 levels must still work.
    /// </summary>
    [Theory]
    [InlineData(10_000)]
    [InlineData(250)]
    public void Deep_nesting_fails_with_a_message_instead_of_overflowing_the_stack(int depth)
    {
        var brackets = new string('(', depth) + "1" + new string(')', depth);
        var powers = string.Join("^", Enumerable.Repeat("1", depth));
        foreach (var formula in new[] { brackets, powers })
        {
            var e = Assert.Throws<ExpressionParser.ParseException>(() => ExpressionParser.Eval(formula));
            Assert.Contains("nests deeper", e.Message, StringComparison.Ordinal);
        }
        Assert.Equal(1, ExpressionParser.Eval(new string('(', 100) + "1" + new string(')', 100)));
    }

    [Fact]
    public void A_token_that_names_its_own_group_fails_instead_of_recursing_forever()
    {
        // The bracket's content "&0;" is itself stored as entry 0, so evaluating the entry leads
        // back to it. The nesting limit is what ends the loop, hence the same message.
        var e = Assert.Throws<ExpressionParser.ParseException>(() => ExpressionParser.Eval("(&0;)"));
        Assert.Contains("nests deeper", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_beyond_the_length_limit_is_refused_before_parsing()
    {
        // The sum is flat, so its length of 119999 characters is what gets it refused, not its
        // nesting. The second formula has 95999 characters and must pass, which puts the limit
        // between the two.
        var longSum = string.Join("+", Enumerable.Repeat("(1)", 30_000));
        Assert.Throws<ExpressionParser.ParseException>(() => ExpressionParser.Eval(longSum));

        // Just below the limit, many groups still parse in linear time.
        var manyGroups = string.Join("+", Enumerable.Repeat("(1)", 24_000));
        Assert.Equal(24_000, ExpressionParser.Eval(manyGroups));
    }
}
