/*
 * Reduces a finished run to one row per day and metric, by pulling each day's values across
 * players, sorting them and interpolating percentiles from the sorted array.
 */
namespace Plumcrest.Balance;

/// <summary>One metric on one day across the players: the mean and the percentiles.</summary>
public sealed record DaySummary(int Day, Metric Metric, double Mean, double P10, double P25, double P50, double P75, double P90);

public static class Summaries
{
    public static IReadOnlyList<DaySummary> Of(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var rows = new List<DaySummary>();
        for (var day = 0; day < result.Settings.Days; day++)
            foreach (var metric in Metrics.All)
            {
                var column = result.Column(day, metric);
                // Percentile needs ascending order; Column returns a new array, so sorting it
                // leaves the result's player order intact.
                Array.Sort(column);
                double sum = 0;
                foreach (var value in column) sum += value;
                // Days are indexed from 0 in the result but reported from 1.
                rows.Add(new DaySummary(day + 1, metric, sum / column.Length,
                    Percentile(column, 10), Percentile(column, 25), Percentile(column, 50), Percentile(column, 75), Percentile(column, 90)));
            }
        return rows;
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
