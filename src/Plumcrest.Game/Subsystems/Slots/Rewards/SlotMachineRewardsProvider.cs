using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Configs.Expressions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Rewards;

/// <summary>
/// Prices symbols through the formulas of the "slotMachineRewards" record. Each formula text is parsed once
/// per argument and its value kept (a changed text is parsed afresh), so a designer's change to the record
/// is all it takes. A price that cannot be worked out is 0, never an
/// exception: the reels only stop once the spin has been valued.
/// </summary>
public sealed class SlotMachineRewardsProvider : IRewardsProvider
{
    private readonly SlotMachineRewards? _slotMachineRewards;
    private readonly ILogger _log;
    private readonly FormulaCache _formulas = new();

    /// <param name="slotMachineRewards">The record; none makes every symbol worth 0.</param>
    public SlotMachineRewardsProvider(SlotMachineRewards? slotMachineRewards, ILogger? log = null)
    {
        _slotMachineRewards = slotMachineRewards;
        _log = log ?? NullLogger.Instance;
    }

    public int GetReward(SlotMachineItem item, int level, int itemsCount)
    {
        var entry = Find(item);
        if (entry == null) return 0;
        try
        {
            var value = _formulas.Evaluate(entry.formula, level);
            if (entry.coefficientFormulas != null && entry.coefficientFormulas.TryGetValue(itemsCount, out var coefficient))
                value = _formulas.Evaluate(coefficient, value);
            return Saturate(value);
        }
        catch (Exception e)
        {
            // Whatever the evaluator makes of a broken text, the spin still has to end.
            _log.LogError(e, "[SlotMachineRewardsProvider] GetReward {Item} x{Count} cannot be valued: {Message}", item, itemsCount, e.Message);
            return 0;
        }
    }

    private SlotMachineReward? Find(SlotMachineItem item)
    {
        if (_slotMachineRewards?.rewards == null) return null;
        foreach (var entry in _slotMachineRewards.rewards)
            if (entry != null && entry.item == item) return entry;
        return null;
    }

    /// <summary>A value beyond 32 bits pays the largest amount of its sign rather than a wrapped one.</summary>
    private static int Saturate(BigInteger value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
