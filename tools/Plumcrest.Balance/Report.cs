using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Plumcrest.Game.Core.Wallet;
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
public static partial class Report
{
    /// <summary>
    /// Keeps the CSV readable on every machine: a culture with decimal commas would write 0.5 as
    /// "0,5" and split one cell into two.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public const string SummaryFile = "summary.csv";
    public const string MilestonesFile = "milestones.csv";
    public const string FlowsFile = "flows.csv";

    public static string FlowChartFile(CurrencyType currency) => "flows_" + Metrics.Key(currency.ToString()) + ".svg";

    public static void Write(string folder, SimulationResult result, IReadOnlyList<DaySummary> summary, IReadOnlyList<DaySummary>? baseline = null, string? baselineName = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(summary);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SummaryFile), Csv(summary));
        File.WriteAllText(Path.Combine(folder, "run.json"), RunJson(result));
        var milestones = MilestoneSummary.Of(result);
        File.WriteAllText(Path.Combine(folder, MilestonesFile), MilestonesCsv(milestones));
        var flows = FlowSummary.Of(result);
        File.WriteAllText(Path.Combine(folder, FlowsFile), FlowsCsv(flows));
        foreach (var currency in Flows.Currencies.Where(c => flows.Any(f => f.Currency == c)))
            File.WriteAllText(Path.Combine(folder, FlowChartFile(currency)), FlowChart(currency, flows));
        foreach (var metric in Metrics.All)
            File.WriteAllText(Path.Combine(folder, ChartFile(metric)), Chart(metric, summary, baseline));
        File.WriteAllText(Path.Combine(folder, "index.html"), Html(result, summary, milestones, flows, baseline != null ? baselineName ?? "baseline" : null));
    }

    /// <summary>
    /// Shared by Write and the page's image tags, so the two cannot drift apart: DollarsPaid gives
    /// "dollars_paid.svg".
    /// </summary>
    public static string ChartFile(Metric metric) => Metrics.Key(metric) + ".svg";

    /// <summary>The strategy column comes last, so that readers of the older table by position still read it.</summary>
    public static string Csv(IReadOnlyList<DaySummary> summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var csv = new StringBuilder("day,metric,mean,p10,p25,p50,p75,p90,strategy\n");
        foreach (var row in summary)
            csv.Append(Invariant, $"{row.Day},{Metrics.Key(row.Metric)},{N(row.Mean)},{N(row.P10)},{N(row.P25)},{N(row.P50)},{N(row.P75)},{N(row.P90)},{row.Strategy}\n");
        return csv.ToString();
    }

    /// <summary>Reads a summary.csv this tool wrote, for a baseline; one without a strategy column holds every player's rows.</summary>
    /// <exception cref="InvalidDataException">A line that is not one of ours, named by its number.</exception>
    public static IReadOnlyList<DaySummary> ReadCsv(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var keys = Metrics.All.ToDictionary(Metrics.Key);
        var rows = new List<DaySummary>();
        var lines = File.ReadAllLines(path);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split(',');
            if (cells.Length is not (8 or 9) || !int.TryParse(cells[0], Invariant, out var day) || !keys.TryGetValue(cells[1], out var metric)
                || (cells.Length == 9 && cells[8].Length == 0))
                throw new InvalidDataException($"{path}, line {i + 1}: not a row of a simulator summary");
            var numbers = new double[6];
            for (var c = 0; c < 6; c++)
                if (!double.TryParse(cells[c + 2], NumberStyles.Float, Invariant, out numbers[c]))
                    throw new InvalidDataException($"{path}, line {i + 1}: \"{cells[c + 2]}\" is not a number");
            rows.Add(new DaySummary(day, metric, numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5],
                cells.Length == 9 ? cells[8] : Summaries.Pooled));
        }
        return rows;
    }

    /// <summary>Per milestone and strategy: the share that never reached it, and the days; empty where that share never did.</summary>
    public static string MilestonesCsv(IReadOnlyList<MilestoneSummary> milestones)
    {
        ArgumentNullException.ThrowIfNull(milestones);
        var csv = new StringBuilder("milestone,strategy,players,never,p10,p50,p90\n");
        foreach (var row in milestones)
            csv.Append(Invariant, $"{Milestones.Key(row.Milestone)},{row.Strategy},{row.Players},{N(row.NeverShare)},{D(row.P10)},{D(row.P50)},{D(row.P90)}\n");
        return csv.ToString();
    }

    /// <summary>Per day, strategy, currency and source: the mean a player got from it and the mean it took.</summary>
    public static string FlowsCsv(IReadOnlyList<FlowSummary> flows)
    {
        ArgumentNullException.ThrowIfNull(flows);
        var csv = new StringBuilder("day,strategy,currency,source,in,out\n");
        foreach (var row in flows)
            csv.Append(Invariant, $"{row.Day},{row.Strategy},{Metrics.Key(row.Currency.ToString())},{Flows.Name(row.Source)},{N(row.In)},{N(row.Out)}\n");
        return csv.ToString();
    }

    /// <summary>Every player's mean per day: each source's share stacked above the axis, each sink's below it.</summary>
    public static string FlowChart(CurrencyType currency, IReadOnlyList<FlowSummary> flows)
    {
        ArgumentNullException.ThrowIfNull(flows);
        var rows = flows.Where(f => f.Currency == currency && f.Strategy == Summaries.Pooled).ToList();
        var days = rows.Select(r => r.Day).Distinct().Order().ToList();
        var model = DayChart($"{currency}: where they come from and go, per player a day", "sources above the line, sinks below it");
        model.Legends.Add(new Legend
        {
            LegendPlacement = LegendPlacement.Outside,
            LegendPosition = LegendPosition.RightTop,
            LegendOrientation = LegendOrientation.Vertical,
            LegendFontSize = 11,
            LegendLineSpacing = 6,
            // Room for the estimate of the labels' width falling short.
            LegendPadding = 30,
        });
        // Stacked by hand, one opaque layer on the other: each source's band starts where the one before ended.
        var above = new double[days.Count];
        var below = new double[days.Count];
        var colour = 0;
        foreach (var source in Flows.Sources)
        {
            var own = rows.Where(r => r.Source == source).ToDictionary(r => r.Day);
            if (own.Count == 0) continue;
            var color = FlowColors[colour++ % FlowColors.Length];
            foreach (var outgoing in new[] { false, true })
            {
                if (own.Values.All(r => (outgoing ? r.Out : r.In) == 0)) continue;
                var band = new AreaSeries
                {
                    Title = outgoing ? Flows.Name(source) + " (out)" : Flows.Name(source),
                    Color = outgoing ? Tint(color) : color,
                    Fill = outgoing ? Tint(color) : color,
                    StrokeThickness = 0,
                };
                var edge = outgoing ? below : above;
                for (var i = 0; i < days.Count; i++)
                {
                    var amount = own.TryGetValue(days[i], out var r) ? (outgoing ? -r.Out : r.In) : 0;
                    band.Points2.Add(new DataPoint(days[i], edge[i]));
                    edge[i] += amount;
                    band.Points.Add(new DataPoint(days[i], edge[i]));
                }
                model.Series.Add(band);
            }
        }
        return ForEveryRenderer(SvgExporter.ExportToString(model, 1000, 440, isDocument: true));
    }

    private static readonly OxyColor[] FlowColors =
    [
        OxyColor.FromRgb(0x7B, 0x3F, 0xB5), OxyColor.FromRgb(0x2E, 0x9E, 0x4F), OxyColor.FromRgb(0xE0, 0x8A, 0x10), OxyColor.FromRgb(0x25, 0x7E, 0xC9),
        OxyColor.FromRgb(0xC8, 0x3A, 0x5A), OxyColor.FromRgb(0x1F, 0xA5, 0xA0), OxyColor.FromRgb(0x8C, 0x6A, 0x2E), OxyColor.FromRgb(0x5A, 0x5A, 0x5A),
        OxyColor.FromRgb(0xB5, 0x3F, 0x9E), OxyColor.FromRgb(0x6F, 0xA8, 0x1E), OxyColor.FromRgb(0x3F, 0x4F, 0xB5), OxyColor.FromRgb(0xD0, 0x60, 0x30),
    ];

    private static string D(double? day) => day is { } d ? N(d) : "";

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

    /// <summary>Each strategy's own colour, in the order the run names them.</summary>
    internal static readonly OxyColor[] StrategyColors =
    [
        OxyColor.FromRgb(0x7B, 0x3F, 0xB5), OxyColor.FromRgb(0x2E, 0x9E, 0x4F), OxyColor.FromRgb(0xE0, 0x8A, 0x10),
        OxyColor.FromRgb(0x25, 0x7E, 0xC9), OxyColor.FromRgb(0xC8, 0x3A, 0x5A), OxyColor.FromRgb(0x1F, 0xA5, 0xA0),
    ];

    /// <summary>
    /// For each strategy, its mean as a line over its band from the 10th to the 90th percentile; every player's
    /// mean as a thin black line over them, and a baseline's means dashed.
    /// </summary>
    /// <summary>A chart over the run's days, in the report's one look.</summary>
    internal static PlotModel DayChart(string title, string subtitle)
    {
        var model = new PlotModel
        {
            Title = title,
            Subtitle = subtitle,
            SubtitleFontSize = 11,
            Background = OxyColors.White,
            DefaultFont = "sans-serif",
            // The exporter measures text by estimate: fixed margins keep every label inside the picture.
            Padding = new OxyThickness(8, 16, 16, 8),
            PlotMargins = new OxyThickness(80, 10, 10, 40),
        };
        // Days are whole: a short run gets a tick a day, never "1.5".
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = "day", MinimumPadding = 0, MaximumPadding = 0, MinimumMajorStep = 1, MinimumMinorStep = 1 });
        model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, MinimumPadding = 0.05, MaximumPadding = 0.05, StringFormat = "#,0.##" });
        return model;
    }

    /// <summary>The legend of a chart of lines, in a row below it.</summary>
    internal static Legend BottomLegend() => new()
    {
        LegendPlacement = LegendPlacement.Outside,
        LegendPosition = LegendPosition.BottomCenter,
        LegendOrientation = LegendOrientation.Horizontal,
        LegendItemSpacing = 30,
        // Room for the estimate of the labels' width falling short: the legend clips to it.
        LegendPadding = 20,
    };

    /// <summary>A report page's head, in the report's one look, up to its body's first element.</summary>
    internal static StringBuilder Page(string title, string style = "") => new StringBuilder()
        .Append(Invariant, $"<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>{E(title)}</title>\n<style>")
        .Append("body{font-family:sans-serif;margin:2em;color:#2a1440}table{border-collapse:collapse}td,th{padding:.2em .8em;border-bottom:1px solid #ddd;text-align:right}")
        .Append("th:first-child,td:first-child{text-align:left}img{max-width:100%;margin:.5em 0}").Append(style).Append("</style></head><body>\n");

    public static string Chart(Metric metric, IReadOnlyList<DaySummary> summary, IReadOnlyList<DaySummary>? baseline = null)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var model = DayChart(Metrics.Title(metric), "each strategy's mean over its band from the 10th to the 90th percentile");
        model.Legends.Add(BottomLegend());

        var rows = summary.Where(r => r.Metric == metric).OrderBy(r => r.Day).ToList();
        var strategies = rows.Select(r => r.Strategy).Where(n => n != Summaries.Pooled).Distinct().ToList();
        // A run of one strategy draws the band of every player.
        if (strategies.Count == 0) strategies.Add(Summaries.Pooled);
        // The bands first and opaque (a renderer that ignores fill opacity draws them as every other does), the lines over them.
        for (var i = 0; i < strategies.Count; i++)
        {
            var tint = Tint(StrategyColors[i % StrategyColors.Length]);
            var band = new AreaSeries { Color = tint, Fill = tint, StrokeThickness = 0 };
            foreach (var row in rows.Where(r => r.Strategy == strategies[i]))
            {
                band.Points.Add(new DataPoint(row.Day, row.P90));
                band.Points2.Add(new DataPoint(row.Day, row.P10));
            }
            model.Series.Add(band);
        }
        for (var i = 0; i < strategies.Count; i++)
        {
            var color = StrategyColors[i % StrategyColors.Length];
            var own = rows.Where(r => r.Strategy == strategies[i]).ToList();
            // The band's edges stay in sight where a later band covers it.
            foreach (var edge in new Func<DaySummary, double>[] { r => r.P10, r => r.P90 })
            {
                var line = new LineSeries { Color = color, StrokeThickness = 0.75 };
                line.Points.AddRange(own.Select(r => new DataPoint(r.Day, edge(r))));
                model.Series.Add(line);
            }
            model.Series.Add(Line(strategies[i], color, LineStyle.Solid, 2.5, own));
            if (baseline != null)
                model.Series.Add(Line(null, color, LineStyle.Dash, 1.5, baseline.Where(r => r.Metric == metric && r.Strategy == strategies[i])));
        }
        if (strategies[0] != Summaries.Pooled)
            model.Series.Add(Line("all players", OxyColors.Black, LineStyle.Solid, 1, rows.Where(r => r.Strategy == Summaries.Pooled)));
        if (baseline != null)
            model.Series.Add(Line("baseline (dashed)", OxyColors.Black, LineStyle.Dash, 1, baseline.Where(r => r.Metric == metric && r.Strategy == Summaries.Pooled)));
        return ForEveryRenderer(SvgExporter.ExportToString(model, 720, 420, isDocument: true));
    }

    private static LineSeries Line(string? title, OxyColor color, LineStyle style, double thickness, IEnumerable<DaySummary> rows)
    {
        var line = new LineSeries { Title = title, Color = color, LineStyle = style, StrokeThickness = thickness };
        line.Points.AddRange(rows.OrderBy(r => r.Day).Select(r => new DataPoint(r.Day, r.Mean)));
        return line;
    }

    /// <summary>The colour at a quarter of its strength over white.</summary>
    internal static OxyColor Tint(OxyColor color) =>
        OxyColor.FromRgb((byte)(255 - (255 - color.R) / 4), (byte)(255 - (255 - color.G) / 4), (byte)(255 - (255 - color.B) / 4));

    /// <summary>
    /// ImageMagick's own renderer clips each group to a sliver, so the exporter's clip paths go: the fixed
    /// margins and the axes' padding already keep everything inside the picture and the plot.
    /// </summary>
    public static string ForEveryRenderer(string svg)
    {
        ArgumentNullException.ThrowIfNull(svg);
        svg = ClipDefinition().Replace(svg, "");
        return ClipReference().Replace(svg, "");
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\s*<defs>\s*<clipPath[^>]*>.*?</clipPath>\s*</defs>", System.Text.RegularExpressions.RegexOptions.Singleline)]
    private static partial System.Text.RegularExpressions.Regex ClipDefinition();

    [System.Text.RegularExpressions.GeneratedRegex(@" clip-path=""[^""]*""")]
    private static partial System.Text.RegularExpressions.Regex ClipReference();

    private static string Html(SimulationResult result, IReadOnlyList<DaySummary> summary, IReadOnlyList<MilestoneSummary> milestones, IReadOnlyList<FlowSummary> flows, string? baselineName)
    {
        var s = result.Settings;
        var html = Page("Plumcrest balance run");
        html.Append("<h1>Balance run</h1>\n<p>")
            .Append(Invariant, $"{s.Players:N0} players over {s.Days} days, strategies {E(string.Join(", ", s.Strategies.Select(x => x.Name)))}, seed {s.Seed}. ")
            .Append(Invariant, $"Configuration: <code>{E(result.ConfigSource)}</code>. ")
            .Append(Invariant, $"{result.Spins:N0} spins in {result.Elapsed.TotalSeconds:0.0} s ({result.SpinsPerSecond:N0} a second).</p>\n");
        if (baselineName != null) html.Append(Invariant, $"<p>The dashed lines on each chart are the means of <code>{E(baselineName)}</code>.</p>\n");

        html.Append("<h2>Strategies</h2>\n<table><tr><th>strategy</th><th>sessions a day</th><th>bet</th><th>videos watched</th><th>wheel turns for coins a day</th><th>missions collected</th><th>whack kills a session</th><th>spins a session</th><th>last day played</th></tr>\n");
        foreach (var x in s.Strategies.Distinct())
            html.Append(Invariant, $"<tr><td>{E(x.Name)}</td><td>{x.SessionsPerDay}</td><td>{x.Bet}</td><td>{x.VideoChance:P0}</td><td>{x.CoinSpinsPerDay}</td><td>{(x.CollectsMissions ? "yes" : "no")}</td><td>{x.WhackKillsPerSession}</td><td>{(x.SpinsPerSession is { } n ? n.ToString(Invariant) : "until the energy is spent")}</td><td>{(x.StopsAfterDay is { } d ? d.ToString(Invariant) : "every day")}</td></tr>\n");
        html.Append("</table>\n");

        html.Append(Invariant, $"<h2>Day {s.Days}</h2>\n<table><tr><th>metric</th><th>players</th><th>mean</th><th>10th</th><th>25th</th><th>median</th><th>75th</th><th>90th</th></tr>\n");
        foreach (var row in summary.Where(r => r.Day == s.Days).OrderBy(r => r.Metric))
            html.Append(Invariant, $"<tr><td>{E(Metrics.Title(row.Metric))}</td><td>{E(row.Strategy)}</td><td>{row.Mean:N2}</td><td>{row.P10:N2}</td><td>{row.P25:N2}</td><td>{row.P50:N2}</td><td>{row.P75:N2}</td><td>{row.P90:N2}</td></tr>\n");
        html.Append("</table>\n<p>Every day's numbers: <a href=\"summary.csv\">summary.csv</a>.</p>\n");

        html.Append(Invariant, $"<h2>Milestones</h2>\n<p>The day at whose end a player first holds it; \"later\" where that share of the players had not within the {s.Days} days.</p>\n")
            .Append("<table><tr><th>milestone</th><th>players</th><th>never reached</th><th>10th</th><th>median</th><th>90th</th></tr>\n");
        foreach (var row in milestones.OrderBy(r => r.Milestone))
            html.Append(Invariant, $"<tr><td>{E(Milestones.Title(row.Milestone))}</td><td>{E(row.Strategy)}</td><td>{row.NeverShare:P1}</td><td>{Day(row.P10)}</td><td>{Day(row.P50)}</td><td>{Day(row.P90)}</td></tr>\n");
        html.Append(Invariant, $"</table>\n<p>The same in <a href=\"{MilestonesFile}\">{MilestonesFile}</a>.</p>\n");

        var groups = flows.Select(f => f.Strategy).Distinct().ToList();
        html.Append(Invariant, $"<h2>Sources and sinks</h2>\n<p>What each source paid a player, and what it took, over the {s.Days} days: the mean of every player and of each strategy's.</p>\n")
            .Append("<table><tr><th>currency</th><th>source</th>");
        foreach (var g in groups) html.Append(Invariant, $"<th>{E(g)}: in</th><th>out</th>");
        html.Append("</tr>\n");
        foreach (var pair in flows.Select(f => (f.Currency, f.Source)).Distinct().OrderBy(p => p.Currency).ThenBy(p => p.Source))
        {
            html.Append(Invariant, $"<tr><td>{pair.Currency}</td><td>{E(Flows.Name(pair.Source))}</td>");
            foreach (var g in groups)
            {
                var own = flows.Where(f => f.Strategy == g && f.Currency == pair.Currency && f.Source == pair.Source).ToList();
                html.Append(Invariant, $"<td>{own.Sum(f => f.In):N2}</td><td>{own.Sum(f => f.Out):N2}</td>");
            }
            html.Append("</tr>\n");
        }
        html.Append(Invariant, $"</table>\n<p>Every day's in <a href=\"{FlowsFile}\">{FlowsFile}</a>.</p>\n");
        foreach (var currency in Flows.Currencies.Where(c => flows.Any(f => f.Currency == c)))
            html.Append(Invariant, $"<img src=\"{FlowChartFile(currency)}\" alt=\"{currency}: sources and sinks\">\n");
        html.Append("<h2>Per day</h2>\n");
        foreach (var metric in Metrics.All)
            html.Append(Invariant, $"<img src=\"{ChartFile(metric)}\" alt=\"{E(Metrics.Title(metric))}\">\n");
        return html.Append("</body></html>\n").ToString();
    }

    private static string Day(double? day) => day is { } d ? d.ToString("0.#", Invariant) : "later";

    internal static string E(string text) => WebUtility.HtmlEncode(text);
}
