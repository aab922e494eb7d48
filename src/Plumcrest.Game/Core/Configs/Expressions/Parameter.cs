namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>A named number: an identifier met in a formula. It is worth 0 until someone sets it.</summary>
public sealed class Parameter : Number
{
    public Parameter(string name) : base(0) => Name = name;

    public string Name { get; }

    public override string ToString() => Name + "[" + base.ToString() + "]";
}
