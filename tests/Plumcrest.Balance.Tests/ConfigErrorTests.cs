/*
 * Damages one spot in a temporary copy of the built-in configuration and checks how the loaders
 * and the command-line program refuse it. The main test feeds the same damaged folder to the
 * game's live loader and to the simulator's loader, then compares the two problems field by field.
 * The other tests cover a record missing from the manifest, a bad formula met by the whole
 * program, and bad command-line options. Each copy belongs to one test and is deleted when that
 * test ends, so the built-in files are never edited.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Game.Composition.Live;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Balance.Tests;

public sealed class ConfigErrorTests
{
    /// <summary>
    /// Two steps up from the built-in manifest: the first drops the file name, the second drops the
    /// Configs folder, which the test below adds again to read the built-in records.
    /// </summary>
    private static readonly string Resources = Path.GetDirectoryName(Path.GetDirectoryName(BalanceConfig.BuiltInPath))!;

    public static TheoryData<string, string, string, string, string?, string> Damage => new()
    {
        // file, text, replacement (an empty text: the whole file), record, field, part of the reason
        { "slotMachineRewards.json", "\"formula\": \"{0}*50\"", "\"formul\": \"{0}*50\"", "slotMachineRewards", "rewards[0].formul", "" },
        { "fruitsCombinations.json", "\"maxCount\": 75", "\"maxCount\": \"many\"", "fruitsCombinations", "combinations[1].maxCount", "" },
        { "fruitsCombinations.json", "\"type\": \"Mango\"", "\"type\": \"Plum\"", "fruitsCombinations", "combinations[7].type", "" },
        { "slotMachineRewards.json", "\"2\": \"{0}*4\"", "\"2\": \"{0}*\"", "slotMachineRewards", "rewards[0].coefficientFormulas.2", "cannot be valued" },
        { "slotMachineRewards.json", "\"formula\": \"{0}*10\"", "\"formula\": \"{1}*10\"", "slotMachineRewards", "rewards[3].formula", "cannot be valued" },
        { "whackConfig.json", "{", "{ ]", "whackConfig", null, "(line 1)" },
        { "whackConfig.json", "\"time\": 3", "\"time\": 0", "whackConfig", "raccoons[0].time", "below 1 second" },
        { "wheel.json", "\"attempts\": 1", "\"attempts\": -1", "wheel", "attempts", "below 0" },
        { "wheel.json", "\"amount\": 500", "\"amount\": -500", "wheel", "rewards[0].amount", "below 0" },
        { "whackRewardConfig.json", "", "", "whackRewardConfig", null, "the file is empty" },
    };

    /// <summary>
    /// The simulator plays only what the game would take from a designer's folder: the same edit is refused by
    /// both, with the same file, record, field and reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_configuration_the_game_refuses_is_refused_by_the_simulator_in_the_same_words(string file, string text, string with, string record, string? field, string reason)
    {
        using var copy = new ConfigCopy();
        if (text.Length == 0) copy.Write(file, with);
        else copy.Replace(file, text, with);
        var entries = ConfigFolder.BuiltInEntries(Resources);
        // The built-in configuration, read as a folder that holds every record.
        var builtIn = new ConfigManager(new ConfigFolder(Path.Combine(Resources, "Configs"), entries, _ => "").Read(), "built in");

        // The game's loader does not throw on a damaged folder but keeps the problem in
        // LastProblem, while the simulator's loader throws it inside an exception. Both yield a
        // ConfigProblem, so the two can be compared directly.
        var game = LiveConfig.Start(new ConfigFolder(copy.Folder, entries, builtIn.GetConfig), builtIn, NullLogger.Instance).LastProblem;
        var simulator = Assert.Throws<BalanceConfigException>(() => BalanceConfig.Load(copy.Manifest)).Problem;

        // The expected value borrows the simulator's own reason, so this line pins only the path,
        // the record and the field. The wording is checked by the two lines that follow.
        Assert.Equal(new ConfigProblem(Path.Combine(copy.Folder, file), record, field, simulator.Reason), simulator);
        Assert.Contains(reason, simulator.Reason, StringComparison.Ordinal);
        Assert.Equal(game, simulator);
    }

    [Fact]
    public void A_record_the_manifest_does_not_list_is_refused_naming_the_manifest()
    {
        // The removed text includes the trailing comma, so the manifest stays valid JSON and only
        // the record is missing. Replace fails the test if the entry is not written exactly like
        // this.
        using var copy = new ConfigCopy().Replace("DefaultConfig.json", "{ \"name\": \"fruitsCombinations\", \"file\": \"fruitsCombinations.json\" },", "");
        var error = Assert.Throws<BalanceConfigException>(() => BalanceConfig.Load(copy.Manifest));
        Assert.Equal($"{copy.Manifest}, record \"fruitsCombinations\": the record is missing", error.Message);
    }

    [Fact]
    public void The_program_says_what_is_wrong_and_plays_nothing()
    {
        using var copy = new ConfigCopy().Replace("slotMachineRewards.json", "\"formula\": \"{0}*50\"", "\"formula\": \"{0}*(50\"");
        var output = new StringWriter();
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(output),
        });
        // The report folder is named but not created, so its absence at the end proves that the
        // program stopped before writing.
        var report = Path.Combine(copy.Folder, "report");

        var code = BalanceProgram.Run(["--config", copy.Folder, "--out", report, "--players", "5", "--days", "1"], console);

        Assert.Equal(BalanceProgram.BadConfiguration, code);
        // Line breaks are taken out first, because the console may wrap the message at its width
        // and split the expected text.
        Assert.Contains("record \"slotMachineRewards\", field rewards[0].formula", output.ToString().ReplaceLineEndings(""));
        Assert.False(Directory.Exists(report));
    }

    [Theory]
    [InlineData("--players", "0")]
    [InlineData("--days", "many")]
    [InlineData("--strategy", "whale")]
    [InlineData("--colour", "red")]
    public void Bad_options_are_named(string option, string value)
    {
        var output = new StringWriter();
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(output),
        });
        // A bad strategy is recognised by its value, "whale"; the other rows by the option's name,
        // so "--colour" is looked for as "colour".
        Assert.Equal(BalanceProgram.BadArguments, BalanceProgram.Run([option, value], console));
        // The parser names an unknown option without its dashes.
        Assert.Contains(option == "--strategy" ? value : option.TrimStart('-'), output.ToString());
    }
}
