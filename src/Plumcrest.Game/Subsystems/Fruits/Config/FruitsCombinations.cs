namespace Plumcrest.Game.Subsystems.Fruits.Config;

/// <summary>The "fruitsCombinations" record: the collectable kinds, in display order.</summary>
public sealed class FruitsCombinations
{
    public List<FruitCombination> combinations = [];
}
