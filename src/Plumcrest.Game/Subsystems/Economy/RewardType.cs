namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>The kind of a prize of the wheel, a balloon or a mission.</summary>
public enum RewardType
{
    Coins = 0,
    Dollars = 1,
    Fruits = 2,
    Energy = 3,
    Puzzle = 4,
}
