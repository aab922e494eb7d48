/*
 * Checks that FormulaCache gives the same value as a fresh BigIntegerExtensions.ParseExpression,
 * whether the value is computed or remembered. Count shows how many results are held: failures are
 * not stored, and a full cache goes on computing without growing.
 */
using System.Numerics;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Configs.Expressions;

namespace Plumcrest.Game.Tests.Configs;

public sealed class FormulaCacheTests
{
    // Texts whose meaning hangs on the argument being written into the text: a negative argument before a
    // power, digits joined to the argument, the argument twice.
    public static TheoryData<string, int> Formulas => new()
    {
        { "{0}*50", 3 },
        { "{0}^2", -3 },
        { "1{0}", 7 },
        { "{0}-{0}*2", 5 },
        { "({0}+1)/2", 9 },
        { "0", 4 },
    };

    /// <summary>
    /// The argument becomes part of the text before parsing, so "1{0}" with 7 is 17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formulas))]
    public void A_remembered_value_is_what_a_fresh_parse_gives_every_time(string format, int argument)
    {
        var cache = new FormulaCache();
        var fresh = BigIntegerExtensions.ParseExpression(format, argument);
        Assert.Equal(fresh, cache.Evaluate(format, argument));
        Assert.Equal(fresh, cache.Evaluate(format, argument));
        // Two equal calls leave one entry.
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_failing_formula_fails_every_time_and_a_full_cache_still_answers()
    {
        var cache = new FormulaCache(capacity: 2);
        Assert.Throws<DivideByZeroException>(() => cache.Evaluate("{0}/0", 1));
        Assert.Throws<DivideByZeroException>(() => cache.Evaluate("{0}/0", 1));
        Assert.Equal(0, cache.Count);

        // Five levels meet a capacity of 2, so at least three results are answered without adding
        // to Count.
        for (var level = 1; level <= 5; level++) Assert.Equal(new BigInteger(level * 4), cache.Evaluate("{0}*4", level));
        Assert.Equal(2, cache.Count);
    }
}
