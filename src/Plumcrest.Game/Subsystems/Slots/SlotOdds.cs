using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// The exact odds and paytable of the machine at one bet: every result the draw can make, found by running
/// the machine's own weight walk over each value of the draw and its own pair and three-different picks over
/// each choice they can make, priced by the machine's own valuation and payout rule. Nothing here restates a
/// weight or a price, so the table follows the configuration and the code.
/// </summary>
public sealed class SlotOdds
{
    private SlotOdds(int bet, IReadOnlyList<OddsLine> lines, OddsSummary open, OddsSummary barred)
    {
        Bet = bet;
        Lines = lines;
        Open = open;
        Barred = barred;
    }

    public int Bet { get; }

    /// <summary>Three of a kind first, in the walk's order, then coin results from the richest down, then the rest.</summary>
    public IReadOnlyList<OddsLine> Lines { get; }

    /// <summary>What a spin returns on average while three dollars can come up.</summary>
    public OddsSummary Open { get; }

    /// <summary>
    /// The same while three dollars are passed over: the player holds the barring balance of dollars and the
    /// day's dollar allowance is not spent.
    /// </summary>
    public OddsSummary Barred { get; }

    public static SlotOdds Compute(CombinationWeights weights, IRewardsProvider rewards, int bet)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(rewards);
        var open = Outcomes(weights, barred: false);
        var barred = Outcomes(weights, barred: true);

        var lines = new Dictionary<(OddsPattern, SlotPayout), (double Open, double Barred)>();
        var priced = new Dictionary<string, SlotPayout>(StringComparer.Ordinal);
        void Add(Dictionary<string, (List<SlotMachineItem> Combination, double Chance)> outcomes, bool isBarred)
        {
            foreach (var (key, (combination, chance)) in outcomes)
            {
                if (!priced.TryGetValue(key, out var payout))
                    priced[key] = payout = SlotPayout.Of(SlotMachine.Price(combination, rewards, bet));
                var line = (OddsPattern.Of(combination), payout);
                var sums = lines.GetValueOrDefault(line);
                lines[line] = isBarred ? (sums.Open, sums.Barred + chance) : (sums.Open + chance, sums.Barred);
            }
        }
        Add(open, isBarred: false);
        Add(barred, isBarred: true);

        var walkOrder = weights.winCombinationWeights.Select(w => w.item).Distinct().ToList();
        var ordered = lines
            .Select(l => new OddsLine(l.Key.Item1, l.Key.Item2, l.Value.Open, l.Value.Barred))
            .OrderByDescending(l => l.Pattern.IsThree)
            .ThenBy(l => l.Pattern.IsThree ? walkOrder.IndexOf(l.Pattern.Three) : 0)
            .ThenByDescending(l => l.Pattern.Coins)
            .ThenByDescending(l => l.Pattern.Fruits)
            .ToList();
        return new SlotOdds(bet, ordered, Summary(ordered, l => l.Chance), Summary(ordered, l => l.ChanceBarred));
    }

    private static OddsSummary Summary(List<OddsLine> lines, Func<OddsLine, double> chance)
    {
        double hit = 0, coins = 0, dollars = 0, energy = 0, fruits = 0, jackpot = 0;
        foreach (var line in lines)
        {
            var p = chance(line);
            if (line.Payout.Type != SlotPayoutType.None) hit += p;
            var amount = p * line.Payout.Amount;
            switch (line.Payout.Type)
            {
                case SlotPayoutType.Coins: coins += amount; break;
                case SlotPayoutType.Dollars: dollars += amount; break;
                case SlotPayoutType.Energy: energy += amount; break;
                case SlotPayoutType.Fruits: fruits += amount; break;
                case SlotPayoutType.Jackpot: jackpot += amount; break;
            }
        }
        return new OddsSummary(hit, coins, dollars, energy, fruits, jackpot);
    }

    /// <summary>Each distinct combination, in reel order, with its exact chance.</summary>
    private static Dictionary<string, (List<SlotMachineItem>, double)> Outcomes(CombinationWeights weights, bool barred)
    {
        var outcomes = new Dictionary<string, (List<SlotMachineItem> Combination, double Chance)>(StringComparer.Ordinal);
        void Add(List<SlotMachineItem> combination, double chance)
        {
            var key = string.Join(',', combination);
            var known = outcomes.GetValueOrDefault(key);
            outcomes[key] = (combination, known.Chance + chance);
        }

        var total = SlotMachineCombinationsProvider.TotalWeight(weights);
        if (total <= 0)
        {
            foreach (var (combination, chance) in EveryPick(SlotMachineCombinationsProvider.GetRandomCombination)) Add(combination, chance);
            return outcomes;
        }
        Func<bool> isBarred = () => barred;
        var pairs = EveryPick(SlotMachineCombinationsProvider.GetPair);
        var different = EveryPick(SlotMachineCombinationsProvider.GetRandomCombination);
        for (var r = 0; r < total; r++)
        {
            var landed = SlotMachineCombinationsProvider.Land(weights, r, isBarred);
            if (landed.IsThree) Add([landed.Item, landed.Item, landed.Item], 1.0 / total);
            else foreach (var (combination, chance) in landed.IsPair ? pairs : different) Add(combination, chance / total);
        }
        return outcomes;
    }

    /// <summary>Runs a pick once along every path of its uniform choices, with each path's chance.</summary>
    private static List<(List<SlotMachineItem>, double)> EveryPick(Func<Random, List<SlotMachineItem>> pick)
    {
        var results = new List<(List<SlotMachineItem>, double)>();
        var choices = new EveryChoiceRandom();
        do results.Add((pick(choices), choices.PathChance));
        while (choices.NextPath());
        return results;
    }

    /// <summary>
    /// A random source that answers a run's draws from a path of choices, and then moves on to the next path,
    /// as an odometer does, until every path has been run once.
    /// </summary>
    private sealed class EveryChoiceRandom : Random
    {
        private readonly List<(int Choice, int Of)> _path = [];
        private int _depth;

        public double PathChance
        {
            get
            {
                var chance = 1.0;
                for (var i = 0; i < _depth; i++) chance /= _path[i].Of;
                return chance;
            }
        }

        public override int Next(int maxValue)
        {
            if (maxValue <= 0) throw new ArgumentOutOfRangeException(nameof(maxValue));
            if (_depth == _path.Count) _path.Add((0, maxValue));
            return _path[_depth++].Choice;
        }

        public bool NextPath()
        {
            _path.RemoveRange(_depth, _path.Count - _depth);
            for (var i = _path.Count - 1; i >= 0; i--)
            {
                if (_path[i].Choice + 1 < _path[i].Of)
                {
                    _path[i] = (_path[i].Choice + 1, _path[i].Of);
                    _path.RemoveRange(i + 1, _path.Count - i - 1);
                    _depth = 0;
                    return true;
                }
            }
            return false;
        }

        public override int Next() => throw Unexpected();
        public override int Next(int minValue, int maxValue) => throw Unexpected();
        public override double NextDouble() => throw Unexpected();
        protected override double Sample() => throw Unexpected();

        private static InvalidOperationException Unexpected() => new("The picks draw whole numbers below a bound only");
    }
}

/// <summary>How a result reads on the reels: three of one symbol, or how many coin and fruit symbols it shows.</summary>
public readonly record struct OddsPattern(bool IsThree, SlotMachineItem Three, int Coins, int Fruits)
{
    public static OddsPattern Of(List<SlotMachineItem> combination)
    {
        if (combination.Count == 3 && combination[0] == combination[1] && combination[1] == combination[2])
            return new OddsPattern(true, combination[0], 0, 0);
        return new OddsPattern(false, default, Reward.Count(combination, SlotMachineItem.Coins), Reward.Count(combination, SlotMachineItem.Fruits));
    }
}

/// <param name="Chance">Out of 1, while three dollars can come up.</param>
/// <param name="ChanceBarred">Out of 1, while three dollars are passed over.</param>
public sealed record OddsLine(OddsPattern Pattern, SlotPayout Payout, double Chance, double ChanceBarred);

/// <summary>The share of spins that pay anything, and what a spin pays on average in each currency.</summary>
public sealed record OddsSummary(double HitRate, double Coins, double Dollars, double Energy, double Fruits, double JackpotPoints);
