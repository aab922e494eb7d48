namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>A reel symbol. The number is also the index of its picture on each reel.</summary>
public enum SlotMachineItem
{
    Coins = 0,
    Dollars = 1,
    Fruits = 2,
    Energy = 3,
    Jackpot = 4,
}
