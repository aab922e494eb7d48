using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public sealed class OperationPower : IValue
{
    private readonly IValue m_Value;
    private readonly IValue m_Power;

    public OperationPower(IValue value, IValue power)
    {
        m_Value = value;
        m_Power = power;
    }

    /// <exception cref="OverflowException">The exponent does not fit a 32-bit integer, or the result would be
    /// larger than a formula may grow.</exception>
    public BigInteger Value => FormulaLimits.Pow(m_Value.Value, (int)m_Power.Value);

    public override string ToString() => "(" + m_Value + " ^ " + m_Power + ")";
}
