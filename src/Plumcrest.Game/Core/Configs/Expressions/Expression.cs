using System.Numerics;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>One parsed formula: its tree, and every identifier it met, so that a caller may give them values.</summary>
public sealed class Expression : IValue
{
    public IValue? ExpressionTree { get; set; }

    public Dictionary<string, Parameter> Parameters { get; } = new(StringComparer.Ordinal);

    /// <exception cref="InvalidOperationException">Nothing has been parsed into this expression.</exception>
    public BigInteger Value => (ExpressionTree ?? throw new InvalidOperationException("The expression is empty")).Value;

    public static Expression Parse(string text) => new ExpressionParser().EvaluateExpression(text);

    public override string ToString() => ExpressionTree?.ToString() ?? "";
}
