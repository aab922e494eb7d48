/*
 * Checks the sweep option, which replays a simulation once for each value given to one
 * configuration field. Most tests run the whole program and read back what it leaves: a folder per
 * value, a table comparing the values, charts and an HTML page. Splitting the option's text into
 * record, field and values is tested directly on the parser. Wrong keys and values must end the
 * run with an error that points into the configuration, before a report folder exists.
 */
namespace Plumcrest.Balance.Tests;

public sealed class SweepTests
{
    private static Spectre.Console.IAnsiConsole Console(StringWriter output) => Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
    {
        Ansi = Spectre.Console.AnsiSupport.No,
        Out = new Spectre.Console.AnsiConsoleOutput(output),
    });

    [Fact]
    public void A_sweep_plays_the_same_players_once_per_value_and_reports_them_side_by_side_against_the_first()
    {
        using var copy = new ConfigCopy();
        var sweep = Path.Combine(copy.Folder, "sweep");
        var plain = Path.Combine(copy.Folder, "plain");
        var console = Console(new StringWriter());
        // Both runs share players, days and seed; otherwise the summaries could not be compared
        // character for character.
        string[] run = ["--players", "24", "--days", "3", "--seed", "9"];

        // The third value has a comma inside its brackets, so this also shows that such a value
        // survives the command line, the CSV and the charts whole.
        Assert.Equal(BalanceProgram.Ok, BalanceProgram.Run([.. run, "--out", sweep, "--sweep", "slotMachineRewards.rewards[0].formula={0}*50,{0}*100,max({0}*10,{0})"], console));
        Assert.Equal(BalanceProgram.Ok, BalanceProgram.Run([.. run, "--out", plain], console));

        // The first value is the configuration as it is: its players play exactly the plain run.
        Assert.Equal(File.ReadAllText(Path.Combine(plain, Report.SummaryFile)), File.ReadAllText(Path.Combine(sweep, SweepReport.ValueFolder(0), Report.SummaryFile)));
        var rows = File.ReadAllLines(Path.Combine(sweep, SweepReport.SweepFile)).Skip(1).Select(Cells).ToList();
        // Three values times three days times five strategies, the pooled one and the four
        // built-in ones, for each metric.
        Assert.Equal(3 * 3 * 5 * Metrics.Count, rows.Count);
        // The first four columns are day, metric, strategy and value, with days counted from 1, so
        // this keeps the last day. A repeated value would make the dictionary throw, so one row
        // per value is proved as well.
        var coins = rows.Where(r => r[0] == "3" && r[1] == "coins" && r[2] == Summaries.Pooled).ToDictionary(r => r[3]);
        Assert.Equal(["{0}*50", "{0}*100", "max({0}*10,{0})"], coins.Keys);
        // Column 8 measures the change against the first value, which therefore reads 0 against
        // itself.
        Assert.Equal("0", coins["{0}*50"][8]);
        Assert.True(double.Parse(coins["{0}*100"][8], System.Globalization.CultureInfo.InvariantCulture) > 20, "twice the coins a spin");
        Assert.True(double.Parse(coins["{0}*100"][4], System.Globalization.CultureInfo.InvariantCulture) > double.Parse(coins["{0}*50"][4], System.Globalization.CultureInfo.InvariantCulture));

        var html = File.ReadAllText(Path.Combine(sweep, "index.html"));
        Assert.Contains("<code>slotMachineRewards.rewards[0].formula</code>", html);
        foreach (var metric in Metrics.All)
        {
            // Each chart has to show the swept values and mark the one the others are measured
            // against, and the page has to refer to the chart by the same file name.
            var svg = File.ReadAllText(Path.Combine(sweep, Report.ChartFile(metric)));
            Assert.Contains("{0}*50 (first)", svg);
            Assert.Contains("max({0}*10,{0})", svg);
            Assert.DoesNotContain("clip-path", svg);
            Assert.Contains($"src=\"{Report.ChartFile(metric)}\"", html);
        }
    }

    /// <summary>A CSV line's cells, a quoted one with its commas.</summary>
    private static string[] Cells(string line) =>
        [.. System.Text.RegularExpressions.Regex.Matches(line, "(?<=^|,)(\"(?:[^\"]|\"\")*\"|[^,]*)").Select(m => m.Value.StartsWith('"') ? m.Value[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal) : m.Value)];

    [Fact]
    public void Values_are_split_at_the_commas_outside_brackets()
    {
        // The record ends at the first dot and the field keeps its later ones. Spaces around a
        // value are dropped, and the comma inside max({0},2) does not split it.
        var sweep = Sweep.Parse("slotMachineRewards.rewards[0].coefficientFormulas.2= {0}*4 ,max({0},2)*3,7");
        Assert.Equal(("slotMachineRewards", "rewards[0].coefficientFormulas.2"), (sweep.Record, sweep.Field));
        Assert.Equal(["{0}*4", "max({0},2)*3", "7"], sweep.Values);
        // In turn: a single value, a record without a field, no equals sign, an empty value
        // between commas, and the same value twice.
        foreach (var wrong in new[] { "slotMachineRewards.rewards[0].formula={0}*50", "slotMachineRewards={0}", "formula", "a.b=1,,2", "a.b=1,1" })
            Assert.Throws<ArgumentException>(() => Sweep.Parse(wrong));
    }

    /// <summary>
    /// An unknown record has no file of its own, so the main configuration is named and the field
    /// is null. Where two numbers or formulas are given the first is valid, so the second must be
    /// checked before play begins too.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> WrongKeys => new()
    {
        // the sweep, the record and field named, the file named and what the message says was expected
        { "slotMachineReward.rewards[0].formula=1,2", "slotMachineReward", null, "DefaultConfig.json", "slotMachineRewards, wheel" },
        { "slotMachineRewards.rewards[9].formula=1,2", "slotMachineRewards", "rewards[9].formula", "slotMachineRewards.json", "[0] to [4]" },
        { "slotMachineRewards.rewards[0].formul=1,2", "slotMachineRewards", "rewards[0].formul", "slotMachineRewards.json", "it has item, formula, coefficientFormulas" },
        { "slotMachineRewards.rewards=1,2", "slotMachineRewards", "rewards", "slotMachineRewards.json", "sweep one of them" },
        { "fruitsCombinations.combinations[1].maxCount=75,many", "fruitsCombinations", "combinations[1].maxCount", "fruitsCombinations.json", "is a number" },
        { "fruitsCombinations.combinations[1].maxCount=75,7.5", "fruitsCombinations", "combinations[1].maxCount", "fruitsCombinations.json", "" },
        { "fruitsCombinations.combinations[1].maxCount=75,0", "fruitsCombinations", "combinations[1].maxCount", "fruitsCombinations.json", "0 is below 1" },
        { "slotMachineRewards.rewards[0].formula={0}*50,{0}*(50", "slotMachineRewards", "rewards[0].formula", "slotMachineRewards.json", "cannot be valued" },
    };

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public void A_wrong_key_or_value_is_refused_naming_the_file_record_and_field_before_any_player_plays(string sweep, string record, string? field, string file, string expected)
    {
        using var copy = new ConfigCopy();
        var output = new StringWriter();
        var report = Path.Combine(copy.Folder, "report");

        // The run is pointed at the copied configuration so that the full path in the message is
        // known beforehand.
        Assert.Equal(BalanceProgram.BadConfiguration, BalanceProgram.Run(["--config", copy.Folder, "--players", "3", "--days", "1", "--out", report, "--sweep", sweep], Console(output)));

        // Wrapping by the console could break the long path, so the lines are joined again.
        var message = output.ToString().ReplaceLineEndings("");
        Assert.Contains(Path.Combine(copy.Folder, file) + $", record \"{record}\"" + (field == null ? "" : $", field {field}:"), message);
        Assert.Contains(expected, message);
        Assert.False(Directory.Exists(report));
    }
}
