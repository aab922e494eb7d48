using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>What the others need of the fruit collection: a kind drawn by its weights, fruits added, and how far it is.</summary>
public interface IFruitCollection : IManager
{
    FruitType GetRandom();

    void AddFruit(FruitType type, int count);

    /// <summary>Fruits collected, all kinds together.</summary>
    int GetTotalCount();

    /// <summary>The collection's target; 0 for a collection without kinds.</summary>
    int GetTargetCount();

    /// <summary>What the redeem screen asks for: every fruit of the target; a collection without kinds is never complete.</summary>
    bool IsComplete() => GetTargetCount() is > 0 and var target && GetTotalCount() >= target;
}
