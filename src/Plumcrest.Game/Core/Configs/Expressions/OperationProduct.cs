/*
 * Multiplies its factors afresh on each read, through FormulaLimits.Multiply, which bounds the
 * size of the result.
 */
using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public sealed class OperationProduct : IValue
{
    private readonly IValue[] m_Values;

    public OperationProduct(params IValue[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length == 0) throw new ArgumentException("A product needs at least one factor", nameof(values));
        m_Values = values;
    }

    public BigInteger Value
    {
        get
        {
            // Each step is checked before it is multiplied, so an oversized partial product throws
            // even if a later factor is zero.
            var product = m_Values[0].Value;
            for (var i = 1; i < m_Values.Length; i++)
                product = FormulaLimits.Multiply(product, m_Values[i].Value);
            return product;
        }
    }

    public override string ToString() => "(" + string.Join(" * ", m_Values.Select(v => v.ToString())) + ")";
}
