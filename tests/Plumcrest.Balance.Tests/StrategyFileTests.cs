/*
 * Checks how designers' strategy files are read, refused and played. The built-in strategies are
 * compared with values spelled out in the test, and broken JSON goes straight to the parser, where
 * the exception must name the strategy and field at fault. Good strategies are then followed
 * through the simulation itself and through the command-line program, whose CSV report and console
 * text are read back. The program test reuses one strategy file, one report folder and one console
 * writer for two runs, so its steps depend on their order.
 */
namespace Plumcrest.Balance.Tests;

public sealed class StrategyFileTests
{
    [Fact]
    public void The_shipped_file_describes_the_four_built_in_strategies_as_they_always_played()
    {
        // Written out again here, not read from the file: a slip in the file must not pass for the truth.
        Assert.Equal(
        [
            new Strategy("casual", 3, BetChoice.Lowest, 0.25, WhackKillsPerSession: 10),
            new Strategy("regular", 8, BetChoice.Lowest, 0.6, CoinSpinsPerDay: 2, WhackKillsPerSession: 20),
            new Strategy("keen", 16, BetChoice.Highest, 1.0, CoinSpinsPerDay: 10, WhackKillsPerSession: 40),
            new Strategy("no-videos", 8, BetChoice.Lowest, 0.0, CoinSpinsPerDay: 2, WhackKillsPerSession: 20),
        ], Strategy.BuiltIn);
    }

    /// <summary>
    /// Each row holds only the entries of the list; the theory wraps them in the surrounding
    /// object. An entry without a name is identified by its place, counted from 1. Names that
    /// differ only in case clash, and the later one, "A", is blamed. The last row never closes its
    /// object, so the text is not valid JSON and there is no strategy or field to name.
    /// </summary>
    public static TheoryData<string, string?, string?> Broken => new()
    {
        // the strategies, the strategy and the field named
        { """{ "name": "whale", "sessionsPerDay": 30, "bet": "highest", "videoChance": 1, "whackKils": 5 }""", "whale", "whackKils" },
        { """{ "name": "whale", "sessionsPerDay": 30, "bet": "highest", "videoChance": 1.5 }""", "whale", "videoChance" },
        { """{ "name": "whale", "sessionsPerDay": 30, "bet": "most", "videoChance": 1 }""", "whale", "bet" },
        { """{ "name": "whale", "sessionsPerDay": 0, "bet": "lowest", "videoChance": 1 }""", "whale", "sessionsPerDay" },
        { """{ "name": "whale", "bet": "lowest", "videoChance": 1 }""", "whale", "sessionsPerDay" },
        { """{ "name": "whale", "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1, "spinsPerSession": 2.5 }""", "whale", "spinsPerSession" },
        { """{ "name": "whale", "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1, "collectsMissions": "yes" }""", "whale", "collectsMissions" },
        { """{ "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1 }""", "number 1", "name" },
        { """{ "name": "a", "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1 }, { "name": "A", "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1 }""", "A", "name" },
        { """{ "name": "a", "sessionsPerDay": 2, "bet": "lowest", "videoChance": 1 """, null, null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_strategy_file_is_refused_naming_the_file_the_strategy_and_the_field(string strategies, string? strategy, string? field)
    {
        // With two dollar signs only doubled braces interpolate, so the single ones stay literal
        // JSON. The path labels the error; the text to parse is passed beside it.
        var error = Assert.Throws<StrategyFileException>(() => StrategyFile.Parse("/designer/players.json", $$"""{ "strategies": [ {{strategies}} ] }"""));
        Assert.Equal((strategy, field), (error.Strategy, error.Field));
        Assert.StartsWith("/designer/players.json" + (strategy == null ? ": " : $", strategy \"{strategy}\""), error.Message);
    }

    [Fact]
    public void A_designers_players_leave_a_session_after_its_spins_and_stop_opening_the_game_after_their_last_day()
    {
        // The text opens with a comment line, so the parser has to accept comments in JSON.
        var file = StrategyFile.Parse("players.json", """
            // Two sessions of five spins a day, then gone after day 2.
            { "strategies": [ { "name": "brief", "sessionsPerDay": 2, "spinsPerSession": 5, "bet": "lowest", "videoChance": 1, "stopsAfterDay": 2 } ] }
            """);
        // Twelve players over four days, the same bounds the loop and the day range below use.
        var result = Simulation.Run(BalanceConfig.Load(BalanceConfig.BuiltInPath), new SimulationSettings(12, 4, file, 3));
        for (var p = 0; p < 12; p++)
        {
            // Two sessions of five spins make 10 a day. Days are counted from 0 here, so a last
            // day of 2 covers indexes 0 and 1, and indexes 2 and 3 must show no spins.
            Assert.Equal([10f, 10f, 0f, 0f], Enumerable.Range(0, 4).Select(d => result.Value(p, d, Metric.Spins)));
            // Nothing is played after the last day, so what the player holds stays.
            Assert.Equal(result.Value(p, 1, Metric.Coins), result.Value(p, 3, Metric.Coins));
            Assert.Equal(result.Value(p, 1, Metric.Videos), result.Value(p, 3, Metric.Videos));
        }
    }

    [Fact]
    public void The_program_plays_the_strategies_of_a_file_and_refuses_a_broken_one_before_playing()
    {
        using var copy = new ConfigCopy();
        var strategies = Path.Combine(copy.Folder, "players.json");
        File.WriteAllText(strategies, """{ "strategies": [ { "name": "whale", "sessionsPerDay": 20, "bet": "highest", "videoChance": 1 }, { "name": "minnow", "sessionsPerDay": 1, "bet": "lowest", "videoChance": 0 } ] }""");
        var report = Path.Combine(copy.Folder, "report");
        var output = new StringWriter();
        // Without ANSI codes the captured text can be searched as plain words.
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(output),
        });

        // The names are asked for in the opposite order to the file, and the report is expected to
        // follow the request, after the pooled rows.
        Assert.Equal(BalanceProgram.Ok, BalanceProgram.Run(["--strategies", strategies, "--strategy", "minnow,whale", "--players", "4", "--days", "2", "--out", report], console));
        Assert.Equal([Summaries.Pooled, "minnow", "whale"], Report.ReadCsv(Path.Combine(report, Report.SummaryFile)).Select(r => r.Strategy).Distinct());

        File.WriteAllText(strategies, """{ "strategies": [ { "name": "whale", "sessionsPerDay": 20, "bet": "highest", "videoChance": "always" } ] }""");
        // The first run left this folder behind. Unless it is removed, the last assertion could
        // not show that the refused run wrote nothing.
        Directory.Delete(report, recursive: true);
        Assert.Equal(BalanceProgram.BadConfiguration, BalanceProgram.Run(["--strategies", strategies, "--out", report], console));
        // The console wraps long lines at its width, which can split the phrase, so line breaks
        // are taken out before searching.
        Assert.Contains("strategy \"whale\", field videoChance", output.ToString().ReplaceLineEndings(""));
        Assert.False(Directory.Exists(report));
    }
}
