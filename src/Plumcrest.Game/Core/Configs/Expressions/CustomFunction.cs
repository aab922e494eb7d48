/*
 * Applies a named delegate to parameter nodes, which are re-evaluated in order on each read of
 * Value; the parser also wraps constants this way, with no parameters.
 */
using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public sealed class CustomFunction : IValue
{
    private readonly string m_Name;
    private readonly Func<BigInteger[], BigInteger> m_Delegate;
    private readonly IValue[] m_Params;

    public CustomFunction(string name, Func<BigInteger[], BigInteger> function, IValue[] parameters)
    {
        m_Name = name;
        m_Delegate = function;
        m_Params = parameters;
    }

    public BigInteger Value => m_Delegate(Array.ConvertAll(m_Params, p => p.Value));

    /// <summary>
    /// A constant prints with empty brackets, such as rate().
    /// </summary>
    public override string ToString() => m_Name + "(" + string.Join(", ", m_Params.Select(p => p.ToString())) + ")";
}
