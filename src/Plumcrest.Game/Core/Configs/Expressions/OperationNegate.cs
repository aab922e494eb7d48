/*
 * Negates its operand on each read; the parser expresses subtraction with it, so 5-3 is 5 + -3.
 */
using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public sealed class OperationNegate : IValue
{
    private readonly IValue m_Value;

    public OperationNegate(IValue value) => m_Value = value;

    public BigInteger Value => -m_Value.Value;

    public override string ToString() => "-" + m_Value;
}
