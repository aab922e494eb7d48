/*
 * Writes the comparison of several simulation runs that differ in one configuration value. Write
 * summarises each run once, then passes the same summaries to the per-value reports, the CSV, the
 * charts and the page. Values, results and summaries are parallel lists joined only by their
 * index, so their order must agree. Index 0 is the baseline for every change shown. Csv and Chart
 * return text without touching the disk, so Write does the file work.
 */
using System.Globalization;
using System.Text;
using OxyPlot;
using OxyPlot.Series;

namespace Plumcrest.Balance;

/// <summary>
/// The report of a sweep: the same players once per value of one field. sweep.csv holds every metric per
/// day, strategy and value with its change against the first value; one SVG chart per metric draws a line
/// per value; index.html sets the last day's numbers and the milestones side by side. Each value's own
/// full report lies in value-1, value-2, … (each one usable as a baseline later).
/// </summary>
public static class SweepReport
{
    /// <summary>
    /// Numbers must not follow the machine's culture: a decimal comma would split a CSV cell in
    /// two.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public const string SweepFile = "sweep.csv";

    /// <summary>
    /// Takes a zero-based index, so 0 gives "value-1". Write creates the folders and Html links to
    /// them through this one method, which keeps the links matching.
    /// </summary>
    public static string ValueFolder(int index) => $"value-{index + 1}";

    /// <summary>
    /// Needs at least one result, and results[i] must be the run of sweep.Values[i]; nothing here
    /// checks that pairing. Existing files of the same names are overwritten.
    /// </summary>
    public static void Write(string folder, Sweep sweep, IReadOnlyList<SimulationResult> results)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(sweep);
        ArgumentNullException.ThrowIfNull(results);
        Directory.CreateDirectory(folder);
        var summaries = results.Select(Summaries.Of).ToList();
        for (var i = 0; i < results.Count; i++)
            Report.Write(Path.Combine(folder, ValueFolder(i)), results[i], summaries[i]);
        File.WriteAllText(Path.Combine(folder, SweepFile), Csv(sweep, summaries));
        foreach (var metric in Metrics.All)
            File.WriteAllText(Path.Combine(folder, Report.ChartFile(metric)), Chart(metric, sweep, summaries));
        File.WriteAllText(Path.Combine(folder, "index.html"), Html(sweep, results, summaries));
    }

    /// <summary>Per day, metric, strategy and value: mean and percentiles, and the mean's change against the first value's, in percent.</summary>
    public static string Csv(Sweep sweep, IReadOnlyList<IReadOnlyList<DaySummary>> summaries)
    {
        ArgumentNullException.ThrowIfNull(sweep);
        ArgumentNullException.ThrowIfNull(summaries);
        // Looks up the baseline row by day, metric and strategy. Every later run must have the
        // same days and strategies as the first, because a key missing here throws below.
        var first = summaries[0].ToDictionary(r => (r.Day, r.Metric, r.Strategy));
        var csv = new StringBuilder("day,metric,strategy,value,mean,p10,p50,p90,change\n");
        // The first value's rows are compared with themselves, so their change is 0, or empty
        // where the mean is 0. A mean of 50 against a first mean of 40 gives 25.
        for (var v = 0; v < summaries.Count; v++)
            foreach (var row in summaries[v])
                csv.Append(Invariant, $"{row.Day},{Metrics.Key(row.Metric)},{row.Strategy},{Cell(sweep.Values[v])},{N(row.Mean)},{N(row.P10)},{N(row.P50)},{N(row.P90)},{Change(row.Mean, first[(row.Day, row.Metric, row.Strategy)].Mean)}\n");
        return csv.ToString();
    }

    /// <summary>Every player's mean for each value, over its band's edges (10th and 90th percentile) as thin lines.</summary>
    public static string Chart(Metric metric, Sweep sweep, IReadOnlyList<IReadOnlyList<DaySummary>> summaries)
    {
        ArgumentNullException.ThrowIfNull(sweep);
        ArgumentNullException.ThrowIfNull(summaries);
        var model = Report.DayChart(Metrics.Title(metric), $"{sweep.Key}: every player's mean per value, thin lines the 10th and 90th percentile");
        model.Legends.Add(Report.BottomLegend());
        for (var v = 0; v < summaries.Count; v++)
        {
            // Colours repeat once there are more values than colours; the modulo keeps the index
            // in range.
            var color = Report.StrategyColors[v % Report.StrategyColors.Length];
            // Only the pooled rows are drawn, sorted by day because a line series joins its points
            // in list order.
            var rows = summaries[v].Where(r => r.Metric == metric && r.Strategy == Summaries.Pooled).OrderBy(r => r.Day).ToList();
            // The edges are added before the mean, so the mean is painted over them. They have no
            // title, which keeps them out of the legend, and share the mean's colour to show which
            // value they belong to.
            foreach (var edge in new Func<DaySummary, double>[] { r => r.P10, r => r.P90 })
            {
                var line = new LineSeries { Color = color, StrokeThickness = 0.75, LineStyle = LineStyle.Dot };
                line.Points.AddRange(rows.Select(r => new DataPoint(r.Day, edge(r))));
                model.Series.Add(line);
            }
            // The baseline stands out by a thicker line and by "(first)" in the legend.
            var mean = new LineSeries { Title = sweep.Values[v] + (v == 0 ? " (first)" : ""), Color = color, StrokeThickness = v == 0 ? 3 : 2 };
            mean.Points.AddRange(rows.Select(r => new DataPoint(r.Day, r.Mean)));
            model.Series.Add(mean);
        }
        return Report.ForEveryRenderer(SvgExporter.ExportToString(model, 720, 420, isDocument: true));
    }

    private static string Html(Sweep sweep, IReadOnlyList<SimulationResult> results, IReadOnlyList<IReadOnlyList<DaySummary>> summaries)
    {
        // The first run's settings describe them all, which holds only if the runs share players,
        // days, strategies and seed. The spins and seconds below are summed over the runs.
        var s = results[0].Settings;
        var html = Report.Page("Plumcrest balance sweep", ".up{color:#1d7a3a}.down{color:#b3263e}");
        html.Append(Invariant, $"<h1>Sweep of <code>{E(sweep.Key)}</code></h1>\n<p>")
            .Append(Invariant, $"The same {s.Players:N0} players over {s.Days} days (strategies {E(string.Join(", ", s.Strategies.Select(x => x.Name)))}, seed {s.Seed}) played once per value. ")
            .Append(Invariant, $"Configuration: <code>{E(results[0].ConfigSource)}</code>. ")
            .Append(Invariant, $"{results.Sum(r => r.Spins):N0} spins in {results.Sum(r => r.Elapsed.TotalSeconds):0.0} s.</p>\n<p>Each value's full report: ");
        for (var v = 0; v < results.Count; v++)
            html.Append(Invariant, $"<a href=\"{ValueFolder(v)}/index.html\"><code>{E(sweep.Values[v])}</code></a>{(v < results.Count - 1 ? ", " : ".")}");
        html.Append(Invariant, $"</p>\n<h2>Day {s.Days}, every player</h2>\n<p>The mean; beside each later value, its change against the first.</p>\n<table><tr><th>metric</th>");
        foreach (var value in sweep.Values) html.Append(Invariant, $"<th><code>{E(value)}</code></th>");
        html.Append("</tr>\n");
        foreach (var metric in Metrics.All)
        {
            // Days in the summaries count from 1, so the last day equals s.Days. Single throws
            // unless each run has exactly one pooled row for that day and metric, so a run of
            // another length fails here rather than showing a wrong day.
            var means = summaries.Select(rows => rows.Single(r => r.Day == s.Days && r.Metric == metric && r.Strategy == Summaries.Pooled).Mean).ToList();
            html.Append(Invariant, $"<tr><td>{E(Metrics.Title(metric))}</td>");
            for (var v = 0; v < means.Count; v++)
                html.Append(Invariant, $"<td>{means[v]:N2}{(v == 0 ? "" : Badge(means[v], means[0]))}</td>");
            html.Append("</tr>\n");
        }
        html.Append(Invariant, $"</table>\n<p>Every day, each strategy's too: <a href=\"{SweepFile}\">{SweepFile}</a>.</p>\n");

        html.Append("<h2>Milestones, every player</h2>\n<p>The median day at whose end a player first holds it, and the share who never did within the run.</p>\n<table><tr><th>milestone</th>");
        foreach (var value in sweep.Values) html.Append(Invariant, $"<th><code>{E(value)}</code></th>");
        html.Append("</tr>\n");
        // Computed once per run, outside the milestone loop, and kept in the order of the values
        // so that the cells fall under the right headings.
        var milestones = results.Select(MilestoneSummary.Of).ToList();
        foreach (var milestone in Milestones.All)
        {
            html.Append(Invariant, $"<tr><td>{E(Milestones.Title(milestone))}</td>");
            foreach (var rows in milestones)
            {
                var row = rows.Single(r => r.Milestone == milestone && r.Strategy == Summaries.Pooled);
                // A null P50 means there is no median day to show within the run. Otherwise up to
                // one decimal is shown, such as "day 12.5". P1 multiplies by 100, so a share of
                // 0.25 reads as 25.0 percent.
                html.Append(Invariant, $"<td>{(row.P50 is { } d ? "day " + d.ToString("0.#", Invariant) : "later than the run")}, never {row.NeverShare:P1}</td>");
            }
            html.Append("</tr>\n");
        }
        html.Append("</table>\n<h2>Per day</h2>\n");
        foreach (var metric in Metrics.All)
            html.Append(Invariant, $"<img src=\"{Report.ChartFile(metric)}\" alt=\"{E(Metrics.Title(metric))}\">\n");
        return html.Append("</body></html>\n").ToString();
    }

    /// <summary>
    /// The class tells only the direction of the change, not whether it is welcome: a rise is "up"
    /// for every metric.
    /// </summary>
    private static string Badge(double value, double first)
    {
        // No percentage can be taken of zero, so the cell shows the mean alone.
        if (first == 0) return "";
        // Dividing by the absolute value keeps the sign true to the direction when the baseline is
        // negative: from -50 to -40 gives +20, where dividing by -50 would give -20.
        var change = 100 * (value - first) / Math.Abs(first);
        // The three format sections are for positive, negative and zero. A change that rounds to
        // zero, such as 0.04, is printed as 0 although its class is still "up".
        return string.Create(Invariant, $" <span class=\"{(value > first ? "up" : value < first ? "down" : "same")}\">({change:+0.0;-0.0;0} %)</span>");
    }

    /// <summary>Empty where the first value's mean is nothing, so that no change can be a ratio.</summary>
    private static string Change(double value, double first) => first == 0 ? "" : N(100 * (value - first) / Math.Abs(first));

    /// <summary>
    /// Rounds to at most four decimals and drops trailing zeros, so 12.50004 becomes 12.5. There
    /// are no thousands separators, as their commas would break the CSV columns.
    /// </summary>
    private static string N(double value) => value.ToString("0.####", Invariant);

    /// <summary>A value with a comma or quote is quoted, as CSV readers expect.</summary>
    private static string Cell(string text) => text.IndexOfAny([',', '"', '\n']) < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private static string E(string text) => Report.E(text);
}
