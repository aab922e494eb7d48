using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Balance;

/// <summary>
/// Where a currency comes from or goes: the game's analytics event of the action, or, for an action that
/// sends none, the model's member that pays.
/// </summary>
public enum FlowSource
{
    /// <summary>The bet, and the prize the reels pay (a dollar prize's doubling video included).</summary>
    SlotSpin,
    JackpotReward,
    WheelFreeSpin,
    WheelVideoSpin,
    WheelCoinSpin,
    WheelDoubleReward,
    DailyLogin,
    EnergyOffer,
    EnergyRegeneration,
    WhackKill,
    FoxReward,
    MissionReward,
}

public static class Flows
{
    public static IReadOnlyList<FlowSource> Sources { get; } = Enum.GetValues<FlowSource>();

    /// <summary>The currencies a player holds; the whack multiplier is not one.</summary>
    public static IReadOnlyList<CurrencyType> Currencies { get; } = [CurrencyType.Coins, CurrencyType.Dollars, CurrencyType.Energy, CurrencyType.Jackpot, CurrencyType.Puzzle];

    /// <summary>The currencies are the first of the enumeration, so that a currency is its own index.</summary>
    private const int CurrencyCount = 5;

    /// <summary>Each source's in and out for each currency.</summary>
    public static int Count => Sources.Count * CurrencyCount * 2;

    public static bool IsHeld(CurrencyType currency) => (int)currency < CurrencyCount;

    public static int Index(FlowSource source, CurrencyType currency, bool outgoing) =>
        ((int)source * CurrencyCount + (int)currency) * 2 + (outgoing ? 1 : 0);

    public static string Name(FlowSource source) => source switch
    {
        FlowSource.SlotSpin => "slot_spin",
        FlowSource.JackpotReward => "JackpotManager.CollectReward",
        FlowSource.WheelFreeSpin => "wheel_free_spin",
        FlowSource.WheelVideoSpin => "wheel_watch_videoAd_finished",
        FlowSource.WheelCoinSpin => "wheel_coin_spin",
        FlowSource.WheelDoubleReward => "wheel_double_reward_videoAd_started",
        FlowSource.DailyLogin => "daily_login_videoAd_finished",
        FlowSource.EnergyOffer => "energy_videoAd_finished",
        FlowSource.EnergyRegeneration => "EnergyManager.Regenerate",
        FlowSource.WhackKill => "WhackPayout.Kill",
        FlowSource.FoxReward => "fox_reward_videoAd_finished",
        FlowSource.MissionReward => "MissionsManager.CollectReward",
        _ => source.ToString(),
    };

    /// <summary>Amounts are summed over the players in these units, so that the sum does not depend on their order.</summary>
    public const double Resolution = 10_000;
}

/// <summary>What one source paid in or took out of one currency, a player of one strategy, or of them all, on one day: the mean.</summary>
public sealed record FlowSummary(int Day, string Strategy, CurrencyType Currency, FlowSource Source, double In, double Out)
{
    /// <summary>Every player's rows, then each strategy's; a source that never moved a currency has no row.</summary>
    public static IReadOnlyList<FlowSummary> Of(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var settings = result.Settings;
        var groups = new List<(string Name, int Players)> { (Summaries.Pooled, settings.Players) };
        foreach (var name in result.StrategyNames)
            groups.Add((name, Enumerable.Range(0, settings.Players).Count(p => settings.StrategyOf(p).Name == name)));
        var moved = new HashSet<(FlowSource, CurrencyType)>();
        for (var day = 0; day < settings.Days; day++)
            foreach (var source in Flows.Sources)
                foreach (var currency in Flows.Currencies)
                    if (result.FlowTotal(0, day, Flows.Index(source, currency, false)) != 0 || result.FlowTotal(0, day, Flows.Index(source, currency, true)) != 0)
                        moved.Add((source, currency));
        var rows = new List<FlowSummary>();
        for (var g = 0; g < groups.Count; g++)
        {
            if (groups[g].Players == 0) continue;
            var scale = Flows.Resolution * groups[g].Players;
            for (var day = 0; day < settings.Days; day++)
                foreach (var currency in Flows.Currencies)
                    foreach (var source in Flows.Sources)
                        if (moved.Contains((source, currency)))
                            rows.Add(new FlowSummary(day + 1, groups[g].Name, currency, source,
                                result.FlowTotal(g, day, Flows.Index(source, currency, false)) / scale,
                                result.FlowTotal(g, day, Flows.Index(source, currency, true)) / scale));
        }
        return rows;
    }
}
