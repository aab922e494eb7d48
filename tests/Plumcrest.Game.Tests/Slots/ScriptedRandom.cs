namespace Plumcrest.Game.Tests.Slots;

/// <summary>A random source that returns the draws a test scripts, and fails on a draw it did not expect.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<double> _doubles = new();

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (var value in values) _ints.Enqueue(value);
        return this;
    }

    /// <summary>Values in [0, 1], 1 included, so that the top of a real interval can be drawn.</summary>
    public ScriptedRandom Doubles(params double[] values)
    {
        foreach (var value in values) _doubles.Enqueue(value);
        return this;
    }

    public int Remaining => _ints.Count + _doubles.Count;

    public override int Next(int maxValue)
    {
        Assert.True(_ints.Count > 0, $"an unscripted draw below {maxValue}");
        var value = _ints.Dequeue();
        Assert.InRange(value, 0, maxValue - 1);
        return value;
    }

    public override double NextDouble()
    {
        Assert.True(_doubles.Count > 0, "an unscripted real draw");
        return _doubles.Dequeue();
    }
}
