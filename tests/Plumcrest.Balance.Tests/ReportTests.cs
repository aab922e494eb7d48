/*
 * Runs the balance program twice from end to end, the second time with the first run's folder as
 * baseline, and checks the files written; a separate theory pins the percentile arithmetic. The
 * runs must stay in this order, since the second reads what the first wrote.
 */
namespace Plumcrest.Balance.Tests;

public sealed class ReportTests
{
    [Fact]
    public void A_run_writes_its_table_charts_and_page_and_a_later_run_draws_it_as_a_baseline()
    {
        using var copy = new ConfigCopy();
        // Both reports go inside the copy's folder, so disposing the copy deletes them too.
        var first = Path.Combine(copy.Folder, "first");
        var second = Path.Combine(copy.Folder, "second");
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(new StringWriter()),
        });

        Assert.Equal(0, BalanceProgram.Run(["--players", "30", "--days", "3", "--seed", "5", "--out", first], console));
        Assert.Equal(0, BalanceProgram.Run(["--players", "30", "--days", "3", "--seed", "6", "--out", second, "--baseline", first], console));

        var rows = Report.ReadCsv(Path.Combine(first, Report.SummaryFile));
        // One row per metric and day, over three days.
        Assert.Equal(3 * Metrics.Count, rows.Count);
        Assert.All(rows, r => Assert.True(r.P10 <= r.P50 && r.P50 <= r.P90, $"{r.Metric} day {r.Day}"));
        var html = File.ReadAllText(Path.Combine(second, "index.html"));
        foreach (var metric in Metrics.All)
        {
            Assert.Contains($"src=\"{Report.ChartFile(metric)}\"", html);
            var svg = File.ReadAllText(Path.Combine(second, Report.ChartFile(metric)));
            Assert.StartsWith("<?xml", svg);
            Assert.Contains("<polyline", svg);
            Assert.Contains("mean, baseline", svg);
        }
        Assert.Contains("The dashed line on each chart is the mean of <code>first</code>", html);
        Assert.Contains("\"seed\": 6", File.ReadAllText(Path.Combine(second, "run.json")));
    }

    /// <summary>
    /// The rank is percent / 100 * (count - 1), interpolated between neighbours: 10% of five values
    /// gives rank 0.4, so 1 + 0.4 * (2 - 1) = 1.4.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 50, 5)]
    [InlineData(new float[] { 1, 2, 3, 4, 5 }, 50, 3)]
    [InlineData(new float[] { 1, 2, 3, 4, 5 }, 10, 1.4)]
    [InlineData(new float[] { 0, 10 }, 90, 9)]
    public void Percentiles_lie_between_the_nearest_ranks(float[] sorted, double percent, double expected) =>
        Assert.Equal(expected, Summaries.Percentile(sorted, percent), 6);
}
