using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>Whole-number division, truncating toward zero; a zero divisor throws <see cref="DivideByZeroException"/>.</summary>
public sealed class OperationReciprocal : IValue
{
    private readonly IValue[] m_Values;

    public OperationReciprocal(IValue dividend, IValue divisor) => m_Values = [dividend, divisor];

    public BigInteger Value => BigInteger.Divide(m_Values[0].Value, m_Values[1].Value);

    public override string ToString() => "(" + m_Values[0] + " / " + m_Values[1] + ")";
}
