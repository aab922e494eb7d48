using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>
/// Bounds that keep a hostile or mistyped formula from hanging the start-up or eating the memory: whole numbers
/// are unlimited in principle, but nothing the balancing needs comes near these.
/// </summary>
public static class FormulaLimits
{
    /// <summary>Longest formula text, after the arguments have been written in.</summary>
    public const int MaxLength = 100_000;

    /// <summary>Deepest nesting of brackets and powers (each level is one step of the recursive parse).</summary>
    public const int MaxDepth = 200;

    /// <summary>Largest result of a product or a power, in bits (about 19 700 decimal digits).</summary>
    public const int MaxBits = 65_536;

    internal static BigInteger Multiply(BigInteger left, BigInteger right)
    {
        if (left.IsZero || right.IsZero) return BigInteger.Zero;
        // The product has at least (bits of left + bits of right - 1) bits.
        if (BigInteger.Abs(left).GetBitLength() + BigInteger.Abs(right).GetBitLength() - 1 > MaxBits)
            throw new OverflowException($"A product in the formula grows beyond {MaxBits} bits");
        return left * right;
    }

    internal static BigInteger Pow(BigInteger value, int exponent)
    {
        var magnitude = BigInteger.Abs(value);
        if (exponent > 1 && magnitude > BigInteger.One)
        {
            // |value| ≥ 2^(bits - 1), so the power has more than (bits - 1) * exponent bits.
            var bits = (long)(magnitude.GetBitLength() - 1) * exponent;
            if (bits > MaxBits)
                throw new OverflowException($"A power in the formula grows beyond {MaxBits} bits (to {bits} or more)");
        }
        return BigInteger.Pow(value, exponent);
    }
}
