/*
 * Holds a whole number as a leaf of the tree; the setter lets a Parameter receive its value after
 * parsing.
 */
using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

public class Number : IValue
{
    protected BigInteger m_Value;

    public Number(BigInteger value) => m_Value = value;

    public BigInteger Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override string ToString() => m_Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
