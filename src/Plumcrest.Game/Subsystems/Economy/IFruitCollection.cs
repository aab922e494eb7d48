using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>What a prize needs of the fruit collection: a kind drawn by its weights, and fruits added.</summary>
public interface IFruitCollection : IManager
{
    FruitType GetRandom();

    void AddFruit(FruitType type, int count);
}
