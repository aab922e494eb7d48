/*
 * Renders the day summaries of a run as files and reads the CSV back as a later run's baseline.
 * Write creates the folder, then fills it from Csv, RunJson, Chart and Html. The page refers to
 * its charts and CSV by relative name, so the folder can be moved as a whole. Csv and ReadCsv must
 * agree on column order, metric keys and number format; a change to one needs the same change in
 * the other.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Legends;
using OxyPlot.Series;

namespace Plumcrest.Balance;

/// <summary>
/// The report folder of a run: summary.csv (one row per day and metric), run.json (what was played), one SVG
/// chart per metric and index.html that shows them. A baseline run's means, when given, are drawn beside
/// this run's, so a change to the configuration shows as two lines.
/// </summary>
public static class Report
{
    /// <summary>
    /// Keeps the CSV readable on every machine: a culture with decimal commas would write 0.5 as
    /// "0,5" and split one cell into two.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Also used by BalanceProgram to find a baseline. The link in Html spells the name out, so a
    /// rename has to reach it too.
    /// </summary>
    public const string SummaryFile = "summary.csv";

    /// <summary>
    /// Replaces files of the same names and leaves others in the folder alone. The arguments are
    /// checked before anything is created.
    /// </summary>
    public static void Write(string folder, SimulationResult result, IReadOnlyList<DaySummary> summary, IReadOnlyList<DaySummary>? baseline = null, string? baselineName = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(summary);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SummaryFile), Csv(summary));
        File.WriteAllText(Path.Combine(folder, "run.json"), RunJson(result));
        foreach (var metric in Metrics.All)
            File.WriteAllText(Path.Combine(folder, ChartFile(metric)), Chart(metric, summary, baseline));
        // A null name tells the page that no baseline is drawn; a baseline without a name is
        // called "baseline".
        File.WriteAllText(Path.Combine(folder, "index.html"), Html(result, summary, baseline != null ? baselineName ?? "baseline" : null));
    }

    /// <summary>
    /// Shared by Write and the page's image tags, so the two cannot drift apart: DollarsPaid gives
    /// "dollars_paid.svg".
    /// </summary>
    public static string ChartFile(Metric metric) => Metrics.Key(metric) + ".svg";

    public static string Csv(IReadOnlyList<DaySummary> summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // The header must stay exactly one line, because ReadCsv skips the first line without
        // looking at it.
        var csv = new StringBuilder("day,metric,mean,p10,p25,p50,p75,p90\n");
        foreach (var row in summary)
            csv.Append(Invariant, $"{row.Day},{Metrics.Key(row.Metric)},{N(row.Mean)},{N(row.P10)},{N(row.P25)},{N(row.P50)},{N(row.P75)},{N(row.P90)}\n");
        return csv.ToString();
    }

    /// <summary>Reads a summary.csv this tool wrote, for a baseline.</summary>
    /// <exception cref="InvalidDataException">A line that is not one of ours, named by its number.</exception>
    public static IReadOnlyList<DaySummary> ReadCsv(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Metrics.Key turned around, from column name to metric. Two metrics with the same key
        // would make ToDictionary throw.
        var keys = Metrics.All.ToDictionary(Metrics.Key);
        var rows = new List<DaySummary>();
        var lines = File.ReadAllLines(path);
        for (var i = 1; i < lines.Length; i++)
        {
            // Skips empty lines; a line of spaces is not empty and fails below.
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split(',');
            if (cells.Length != 8 || !int.TryParse(cells[0], Invariant, out var day) || !keys.TryGetValue(cells[1], out var metric))
                throw new InvalidDataException($"{path}, line {i + 1}: not a row of a simulator summary");
            var numbers = new double[6];
            for (var c = 0; c < 6; c++)
                if (!double.TryParse(cells[c + 2], NumberStyles.Float, Invariant, out numbers[c]))
                    throw new InvalidDataException($"{path}, line {i + 1}: \"{cells[c + 2]}\" is not a number");
            // Cells 2 to 7 go in as mean, p10, p25, p50, p75 and p90, the order Csv writes.
            rows.Add(new DaySummary(day, metric, numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]));
        }
        return rows;
    }

    /// <summary>
    /// Keeps at most four decimals and drops trailing zeros: 2.50 becomes "2.5" and 0.00004 becomes
    /// "0". A baseline read back is therefore rounded to that.
    /// </summary>
    private static string N(double value) => value.ToString("0.####", Invariant);

    /// <summary>
    /// The property names of the anonymous object are the keys in the file, so renaming one here
    /// changes run.json.
    /// </summary>
    private static string RunJson(SimulationResult result) => JsonSerializer.Serialize(new
    {
        config = result.ConfigSource,
        players = result.Settings.Players,
        days = result.Settings.Days,
        strategies = result.Settings.Strategies.Select(s => s.Name).ToArray(),
        seed = result.Settings.Seed,
        firstDay = result.Settings.FirstDay.ToString("yyyy-MM-dd", Invariant),
        spins = result.Spins,
        seconds = Math.Round(result.Elapsed.TotalSeconds, 3),
        spinsPerSecond = Math.Round(result.SpinsPerSecond),
    }, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>The mean as a line over the band from the 10th to the 90th percentile.</summary>
    public static string Chart(Metric metric, IReadOnlyList<DaySummary> summary, IReadOnlyList<DaySummary>? baseline = null)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var model = new PlotModel
        {
            Title = Metrics.Title(metric),
            Background = OxyColors.White,
            DefaultFont = "sans-serif",
            // The exporter measures text by estimate: fixed margins keep every label inside the picture.
            Padding = new OxyThickness(8, 24, 16, 8),
            PlotMargins = new OxyThickness(80, 10, 10, 40),
        };
        // No padding, so the first and last day sit on the plot's edges.
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "day", MinimumPadding = 0, MaximumPadding = 0 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, MinimumPadding = 0.05, MaximumPadding = 0.05, StringFormat = "#,0.##" });
        model.Legends.Add(new Legend
        {
            LegendPlacement = LegendPlacement.Outside,
            LegendPosition = LegendPosition.BottomCenter,
            LegendOrientation = LegendOrientation.Horizontal,
            LegendItemSpacing = 40,
            // Room for the estimate of the labels' width falling short: the legend clips to it.
            LegendPadding = 30,
        });

        // A line joins its points in the order they are added, so the days must be sorted first.
        var rows = summary.Where(r => r.Metric == metric).OrderBy(r => r.Day).ToList();
        // The area is filled between Points, the 90th percentile, and Points2, the 10th. It is
        // added first so that the lines are drawn over it, and its fill is mostly transparent,
        // with alpha 60 of 255.
        var band = new AreaSeries { Title = "10th to 90th percentile", Color = OxyColor.FromRgb(0x7B, 0x3F, 0xB5), Fill = OxyColor.FromAColor(60, OxyColor.FromRgb(0x7B, 0x3F, 0xB5)), StrokeThickness = 0 };
        foreach (var row in rows)
        {
            band.Points.Add(new DataPoint(row.Day, row.P90));
            band.Points2.Add(new DataPoint(row.Day, row.P10));
        }
        model.Series.Add(band);
        var median = new LineSeries { Title = "median", Color = OxyColor.FromRgb(0x7B, 0x3F, 0xB5), LineStyle = LineStyle.Dot, StrokeThickness = 1.5 };
        median.Points.AddRange(rows.Select(r => new DataPoint(r.Day, r.P50)));
        model.Series.Add(median);
        var mean = new LineSeries { Title = "mean", Color = OxyColor.FromRgb(0x4A, 0x14, 0x8C), StrokeThickness = 2.5 };
        mean.Points.AddRange(rows.Select(r => new DataPoint(r.Day, r.Mean)));
        model.Series.Add(mean);
        if (baseline != null)
        {
            // Drawn over the baseline's own days, which may be more or fewer than this run's; the
            // day axis stretches to the longer of the two.
            var other = new LineSeries { Title = "mean, baseline", Color = OxyColor.FromRgb(0xE0, 0x9A, 0x10), LineStyle = LineStyle.Dash, StrokeThickness = 2.5 };
            other.Points.AddRange(baseline.Where(r => r.Metric == metric).OrderBy(r => r.Day).Select(r => new DataPoint(r.Day, r.Mean)));
            model.Series.Add(other);
        }
        // As a document the SVG carries its XML header, which a file standing on its own needs.
        return SvgExporter.ExportToString(model, 720, 400, isDocument: true);
    }

    /// <summary>
    /// Builds the page as one string. Names and titles go through E, and numbers are formatted with
    /// the invariant culture.
    /// </summary>
    private static string Html(SimulationResult result, IReadOnlyList<DaySummary> summary, string? baselineName)
    {
        var s = result.Settings;
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Plumcrest balance run</title>\n<style>")
            .Append("body{font-family:sans-serif;margin:2em;color:#2a1440}table{border-collapse:collapse}td,th{padding:.2em .8em;border-bottom:1px solid #ddd;text-align:right}")
            .Append("th:first-child,td:first-child{text-align:left}img{max-width:100%;margin:.5em 0}</style></head><body>\n")
            .Append("<h1>Balance run</h1>\n<p>")
            .Append(Invariant, $"{s.Players:N0} players over {s.Days} days, strategies {E(string.Join(", ", s.Strategies.Select(x => x.Name)))}, seed {s.Seed}. ")
            .Append(Invariant, $"Configuration: <code>{E(result.ConfigSource)}</code>. ")
            .Append(Invariant, $"{result.Spins:N0} spins in {result.Elapsed.TotalSeconds:0.0} s ({result.SpinsPerSecond:N0} a second).</p>\n");
        if (baselineName != null) html.Append(Invariant, $"<p>The dashed line on each chart is the mean of <code>{E(baselineName)}</code>.</p>\n");

        // The header cells must keep the order of the cells in the row below.
        html.Append("<h2>Strategies</h2>\n<table><tr><th>strategy</th><th>sessions a day</th><th>bet</th><th>videos watched</th><th>wheel turns for coins a day</th><th>missions collected</th><th>whack kills a session</th></tr>\n");
        // A strategy listed more than once gets one row here, though the paragraph above repeats
        // its name.
        foreach (var x in s.Strategies.Distinct())
            html.Append(Invariant, $"<tr><td>{E(x.Name)}</td><td>{x.SessionsPerDay}</td><td>{x.Bet}</td><td>{x.VideoChance:P0}</td><td>{x.CoinSpinsPerDay}</td><td>{(x.CollectsMissions ? "yes" : "no")}</td><td>{x.WhackKillsPerSession}</td></tr>\n");
        html.Append("</table>\n");

        html.Append(Invariant, $"<h2>Day {s.Days}</h2>\n<table><tr><th>metric</th><th>mean</th><th>10th</th><th>25th</th><th>median</th><th>75th</th><th>90th</th></tr>\n");
        // Relies on the last day carrying the number Days, so a 30-day run shows the rows of day
        // 30. With no such rows the table has only its header.
        foreach (var row in summary.Where(r => r.Day == s.Days))
            html.Append(Invariant, $"<tr><td>{E(Metrics.Title(row.Metric))}</td><td>{row.Mean:N2}</td><td>{row.P10:N2}</td><td>{row.P25:N2}</td><td>{row.P50:N2}</td><td>{row.P75:N2}</td><td>{row.P90:N2}</td></tr>\n");
        html.Append("</table>\n<p>Every day's numbers: <a href=\"summary.csv\">summary.csv</a>.</p>\n<h2>Per day</h2>\n");
        foreach (var metric in Metrics.All)
            html.Append(Invariant, $"<img src=\"{ChartFile(metric)}\" alt=\"{E(Metrics.Title(metric))}\">\n");
        return html.Append("</body></html>\n").ToString();
    }

    /// <summary>
    /// Encodes characters such as &lt; and &amp; so that a path or name shows as text and does not
    /// break the markup.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
