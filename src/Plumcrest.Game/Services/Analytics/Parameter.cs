namespace Plumcrest.Game.Services.Analytics;

/// <summary>A typed Firebase event parameter: an integer, a floating number or a string, nothing else.</summary>
public sealed class Parameter
{
    public Parameter(string name, long value) { Name = name; Value = value; }

    public Parameter(string name, double value) { Name = name; Value = value; }

    public Parameter(string name, string value) { Name = name; Value = value; }

    public string Name { get; }

    /// <summary>A <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    public object Value { get; }
}
