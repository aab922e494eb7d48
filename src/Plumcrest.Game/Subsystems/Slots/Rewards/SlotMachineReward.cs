using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Rewards;

/// <summary>The price of one symbol, as formulas.</summary>
public sealed class SlotMachineReward
{
    public SlotMachineItem item;

    /// <summary>The base value; "{0}" stands for the level.</summary>
    public string formula = "";

    /// <summary>
    /// By the number of reels showing the symbol (1 to 3): a formula whose "{0}" stands for the base value and
    /// whose result replaces it. Absent, or without the count at hand, the base value stands.
    /// </summary>
    public Dictionary<int, string>? coefficientFormulas;
}
