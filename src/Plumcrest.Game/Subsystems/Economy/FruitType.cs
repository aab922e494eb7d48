namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>The nine kinds of the fruit collection, in display order.</summary>
public enum FruitType
{
    Lemon = 0,
    Pineapple = 1,
    Strawberry = 2,
    Apple = 3,
    Watermelon = 4,
    Banana = 5,
    Cherry = 6,
    Mango = 7,
    Orange = 8,
}
