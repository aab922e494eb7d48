/*
 * Adds its terms afresh on each read; subtraction arrives as OperationNegate terms, so no separate
 * node is needed.
 */
using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public sealed class OperationSum : IValue
{
    private readonly IValue[] m_Values;

    public OperationSum(params IValue[] values) => m_Values = values;

    public BigInteger Value
    {
        get
        {
            // Starting from zero makes an empty list worth 0.
            var sum = BigInteger.Zero;
            foreach (var v in m_Values) sum += v.Value;
            return sum;
        }
    }

    public override string ToString() => "(" + string.Join(" + ", m_Values.Select(v => v.ToString())) + ")";
}
