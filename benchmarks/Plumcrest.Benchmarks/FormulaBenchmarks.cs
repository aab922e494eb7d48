using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Benchmarks;

/// <summary>
/// What the slot machine pays for pricing one symbol: its base formula at the level, then the coefficient text
/// for the count with the base written in. Both are parsed anew on every call, as the game does.
/// </summary>
[MemoryDiagnoser]
public class FormulaBenchmarks
{
    private const string CoinsFormula = "{0}*50";
    private const string CoinsTriple = "{0}*20";
    private const string Bracketed = "({0}+1)*({0}+1)-{0}/2";

    [Benchmark(Baseline = true)]
    public BigInteger SlotSymbolValue() =>
        BigIntegerExtensions.ParseExpression(CoinsTriple, BigIntegerExtensions.ParseExpression(CoinsFormula, 1));

    [Benchmark]
    public BigInteger BracketedFormula() => BigIntegerExtensions.ParseExpression(Bracketed, 3);
}
