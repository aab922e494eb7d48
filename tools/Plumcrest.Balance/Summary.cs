namespace Plumcrest.Balance;

/// <summary>
/// One metric on one day across the players of one strategy, or of them all (<see cref="Summaries.Pooled"/>):
/// the mean and the percentiles.
/// </summary>
public sealed record DaySummary(int Day, Metric Metric, double Mean, double P10, double P25, double P50, double P75, double P90,
    string Strategy = Summaries.Pooled);

public static class Summaries
{
    /// <summary>The strategy name of the rows over every player.</summary>
    public const string Pooled = "all";

    /// <summary>Every player's rows first, then each strategy's, in the order the run names them.</summary>
    public static IReadOnlyList<DaySummary> Of(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var settings = result.Settings;
        var groups = new List<(string Name, int[] Players)> { (Pooled, [.. Enumerable.Range(0, settings.Players)]) };
        // Grouped by name, so a strategy named twice in the mix is one group.
        foreach (var name in StrategyNames(settings))
            groups.Add((name, [.. Enumerable.Range(0, settings.Players).Where(p => settings.StrategyOf(p).Name == name)]));
        var rows = new List<DaySummary>();
        foreach (var (name, players) in groups)
        {
            if (players.Length == 0) continue;
            var column = new float[players.Length];
            for (var day = 0; day < settings.Days; day++)
                foreach (var metric in Metrics.All)
                {
                    for (var i = 0; i < players.Length; i++) column[i] = result.Value(players[i], day, metric);
                    Array.Sort(column);
                    double sum = 0;
                    foreach (var value in column) sum += value;
                    rows.Add(new DaySummary(day + 1, metric, sum / column.Length,
                        Percentile(column, 10), Percentile(column, 25), Percentile(column, 50), Percentile(column, 75), Percentile(column, 90), name));
                }
        }
        return rows;
    }

    /// <summary>Each strategy of the run once, in the order the run first names it.</summary>
    public static IReadOnlyList<string> StrategyNames(SimulationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return [.. settings.Strategies.Select(s => s.Name).Distinct()];
    }

    /// <summary>Linear between the two nearest ranks of the sorted values.</summary>
    public static double Percentile(float[] sorted, double percent)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Length == 0) return double.NaN;
        // For five values, percent 90 gives rank 3.6: 60% of the way from sorted[3] to sorted[4].
        var rank = percent / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        // At percent 100, or with one value, low is already the last index, so the cap prevents
        // reading past the end.
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}
