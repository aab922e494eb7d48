using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Fruits.Config;

/// <summary>One collectable kind of fruit.</summary>
public sealed class FruitCombination
{
    public FruitType type;

    /// <summary>Chance of drawing this kind, in percent.</summary>
    public float weight;

    /// <summary>The kind's target count. The first kind's target times the number of kinds is the collection's target.</summary>
    public int maxCount;
}
