using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>A comma-separated list: the arguments of a function call. On its own it is worth its first element.</summary>
public sealed class MultiParameterList : IValue
{
    private readonly IValue[] m_Values;

    public MultiParameterList(params IValue[] values) => m_Values = values;

    public IReadOnlyList<IValue> Parameters => m_Values;

    public BigInteger Value => m_Values.Length == 0 ? BigInteger.Zero : m_Values[0].Value;

    public override string ToString() => string.Join(", ", m_Values.Select(v => v.ToString()));
}
