using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>
/// Remembers what a formula with its argument written in came to, so that a formula met every spin is parsed
/// once per argument rather than every time. A formula with no functions or constants registered is a pure
/// function of its text, so the value is exactly what a fresh parse gives; the key is the formula's own text,
/// so an edited formula is parsed afresh. A formula that fails is not remembered and fails again each time.
/// Safe to share between threads; past <see cref="Capacity"/> entries new ones are worked out but not kept.
/// </summary>
public sealed class FormulaCache
{
    public const int DefaultCapacity = 4096;

    private readonly Dictionary<(string Format, BigInteger Argument), BigInteger> _values = [];
    private readonly Lock _lock = new();

    public FormulaCache(int capacity = DefaultCapacity) => Capacity = Math.Max(0, capacity);

    public int Capacity { get; }

    public int Count
    {
        get
        {
            lock (_lock) return _values.Count;
        }
    }

    /// <summary>What <see cref="BigIntegerExtensions.ParseExpression"/> gives for <paramref name="format"/> with <paramref name="argument"/>.</summary>
    /// <exception cref="ExpressionParser.ParseException">The formula does not parse.</exception>
    /// <exception cref="FormatException">A placeholder names an argument other than {0}.</exception>
    /// <exception cref="ArithmeticException">Division by zero, or a power or product too large.</exception>
    public BigInteger Evaluate(string format, BigInteger argument)
    {
        ArgumentNullException.ThrowIfNull(format);
        var key = (format, argument);
        lock (_lock)
            if (_values.TryGetValue(key, out var known)) return known;
        var value = BigIntegerExtensions.ParseExpression(format, argument);
        lock (_lock)
            if (_values.Count < Capacity) _values.TryAdd(key, value);
        return value;
    }
}
