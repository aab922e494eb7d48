using Plumcrest.Game.Screens.Scenes.RedeemScreen;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Balance;

/// <summary>A goal a player reaches once and keeps: what they hold never goes down.</summary>
public enum Milestone
{
    /// <summary>The dollars held from which the game stops offering dollars.</summary>
    DollarGate,
    /// <summary>The fruit collection complete, as the redeem button counts it.</summary>
    FruitCollection,
    /// <summary>The pieces of the lucky prize's first card.</summary>
    LuckyPrizeCard,
    /// <summary>The price of the redeem screen's first dollar card.</summary>
    RedeemGoal,
}

public static class Milestones
{
    public static IReadOnlyList<Milestone> All { get; } = Enum.GetValues<Milestone>();

    public static int Count => All.Count;

    /// <summary>The day of a player who did not reach it within the run.</summary>
    public const int Never = 0;

    public static string Title(Milestone milestone) => milestone switch
    {
        Milestone.DollarGate => FormattableString.Invariant($"{DollarGate.DollarsBarBalance:0} dollars held (the dollar gate)"),
        Milestone.FruitCollection => "Fruit collection complete",
        Milestone.LuckyPrizeCard => FormattableString.Invariant($"A lucky-prize card ({LuckyPrizeWindowTemplate.Costs[0]} puzzle pieces)"),
        Milestone.RedeemGoal => FormattableString.Invariant($"The first redeem card (${RedeemScreenTemplate.DollarCosts[0]})"),
        _ => milestone.ToString(),
    };

    /// <summary>The name in the CSV: dollar_gate, fruit_collection, …</summary>
    public static string Key(Milestone milestone) => Metrics.Key(milestone.ToString());
}

/// <summary>The days on which the players of one strategy, or of them all, first reached a milestone.</summary>
/// <param name="P10">Days; null where that share of the players did not reach it within the run.</param>
public sealed record MilestoneSummary(Milestone Milestone, string Strategy, int Players, double NeverShare, double? P10, double? P50, double? P90)
{
    public static IReadOnlyList<MilestoneSummary> Of(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var settings = result.Settings;
        var groups = new List<(string Name, int[] Players)> { (Summaries.Pooled, [.. Enumerable.Range(0, settings.Players)]) };
        foreach (var name in Summaries.StrategyNames(settings))
            groups.Add((name, [.. Enumerable.Range(0, settings.Players).Where(p => settings.StrategyOf(p).Name == name)]));
        var rows = new List<MilestoneSummary>();
        foreach (var (name, players) in groups)
        {
            if (players.Length == 0) continue;
            foreach (var milestone in Milestones.All)
            {
                // Not reached sorts after every day of the run.
                var days = players.Select(p => result.MilestoneDay(p, milestone)).Select(d => d == Milestones.Never ? double.PositiveInfinity : d).Order().ToArray();
                var never = days.Count(double.IsPositiveInfinity);
                rows.Add(new MilestoneSummary(milestone, name, players.Length, (double)never / players.Length,
                    Percentile(days, 10), Percentile(days, 50), Percentile(days, 90)));
            }
        }
        return rows;
    }

    /// <summary>Linear between the two nearest ranks; beyond the run when either rank it leans on is.</summary>
    public static double? Percentile(double[] sorted, double percent)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Length == 0) return null;
        var rank = percent / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sorted.Length - 1);
        var weight = rank - low;
        if (double.IsPositiveInfinity(sorted[low]) || (weight > 0 && double.IsPositiveInfinity(sorted[high]))) return null;
        return weight > 0 ? sorted[low] + (sorted[high] - sorted[low]) * weight : sorted[low];
    }
}
