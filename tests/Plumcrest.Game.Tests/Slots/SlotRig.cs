/*
 * The rig assembles a playable slot machine for tests, with known prices and a random source that
 * returns queued numbers. Property initializers create the game and the managers first; the
 * constructor body then registers them and adds the two providers. A test calls Script before a
 * spin, and the combinations provider takes its draws from the same Random instance. Disposing the
 * rig disposes the game.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

/// <summary>The slot machine model with its providers, wallet, store and analytics registered, and a scripted draw.</summary>
internal sealed class SlotRig : IDisposable
{
    /// <summary>
    /// Enum.GetValues returns the symbols in numeric order, and the scripted indices below count
    /// positions in this list.
    /// </summary>
    private static readonly SlotMachineItem[] All = Enum.GetValues<SlotMachineItem>();

    public SlotRig(SlotMachineRewards? rewards = null)
    {
        ManagersHolder.AddManager(Wallet);
        ManagersHolder.AddManager(Saver);
        ManagersHolder.AddManager(new AnalyticsManager(NullLogger.Instance, [Analytics]));
        // Created here and not in an initializer, because it needs the Random property, which an
        // instance initializer cannot refer to.
        Combinations = new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault(), Random);
        ManagersHolder.AddManager(Combinations);
        ManagersHolder.AddManager(new SlotMachineRewardsProvider(rewards ?? TestRewards()));
        ManagersHolder.AddManager(Machine);
    }

    // First, so that the managers below are created for this rig's game.
    private readonly TestGame _game = new();

    public PlayerWallet Wallet { get; } = new();
    public DataSaver Saver { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public SlotMachineCombinationsProvider Combinations { get; }
    public SlotMachine Machine { get; } = new();

    /// <summary>
    /// Prices that differ for every symbol and count, so a mix-up shows: coins 100/200/500, fruits 10/30/70,
    /// and only three of dollars (4), energy (6) or jackpot (10) are worth anything.
    /// </summary>
    public static SlotMachineRewards TestRewards() => new()
    {
        rewards =
        [
            Entry(SlotMachineItem.Coins, "{0}*100", "{0}", "{0}*2", "{0}*5"),
            Entry(SlotMachineItem.Fruits, "{0}*10", "{0}", "{0}*3", "{0}*7"),
            Entry(SlotMachineItem.Dollars, "{0}", "0", "0", "{0}*4"),
            Entry(SlotMachineItem.Energy, "{0}*3", "0", "0", "{0}*2"),
            Entry(SlotMachineItem.Jackpot, "{0}*2", "0", "0", "{0}*5"),
        ],
    };

    /// <summary>
    /// The formulas are keyed by the number of equal symbols, starting at 1: with "{0}", "{0}*2",
    /// "{0}*5" the last gets key 3. Passing fewer formulas leaves the higher counts without an
    /// entry.
    /// </summary>
    public static SlotMachineReward Entry(SlotMachineItem item, string formula, params string[] byCount) => new()
    {
        item = item,
        formula = formula,
        coefficientFormulas = byCount.Select((text, i) => (text, count: i + 1)).ToDictionary(p => p.count, p => p.text),
    };

    /// <summary>Scripts the draws that make the next spin come up with exactly these three symbols.</summary>
    public void Script(SlotMachineItem left, SlotMachineItem middle, SlotMachineItem right) =>
        Script(Random, left, middle, right);

    /// <summary>
    /// Queues the numbers that the provider's weight walk turns into these symbols, so it has to
    /// change together with the default weights or the order of draws. A pair must be given as left
    /// and middle; the last branch is for three different symbols.
    /// </summary>
    public static void Script(ScriptedRandom random, SlotMachineItem left, SlotMachineItem middle, SlotMachineItem right)
    {
        if (left == middle && middle == right)
        {
            // With the default shares of 6, 1, 10, 5 and 3 per cent, taken in this order, coins
            // own 0 to 5, dollars 6, fruits 7 to 16, jackpot 17 to 21 and energy 22 to 24. One
            // number settles the spin, but with dollars barred 6 no longer gives three dollars.
            random.Ints(left switch
            {
                SlotMachineItem.Coins => 0,
                SlotMachineItem.Dollars => 6,
                SlotMachineItem.Fruits => 16,
                SlotMachineItem.Jackpot => 21,
                _ => 24,
            });
            return;
        }
        if (left == middle)
        {
            var rest = All.Where(i => i != left).ToList();
            // 25 is the first number past the threes and selects a pair. The next draw is the
            // pair's position among all symbols, the last the right symbol's position among the
            // remaining four: position 3 becomes 2 if the pair's symbol stands before it.
            random.Ints(25, Array.IndexOf(All, left), rest.IndexOf(right));
            return;
        }
        var items = All.ToList();
        var picks = new List<int>();
        // Each pick is an index into the symbols still left, so chosen ones are removed along the
        // way. Symbols at positions 0, 2 and 4 give the draws 0, 1 and 2, after the 99 that
        // selects three different symbols.
        foreach (var item in new[] { left, middle, right })
        {
            picks.Add(items.IndexOf(item));
            items.Remove(item);
        }
        random.Ints([99, .. picks]);
    }

    public void Dispose() => _game.Dispose();
}
