using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>A node of a parsed formula. Its value is worked out each time it is read.</summary>
public interface IValue
{
    BigInteger Value { get; }
}
