namespace Plumcrest.Balance.Tests;

public sealed class ConfigErrorTests
{
    public static TheoryData<string, string, string, string, string?> Damage => new()
    {
        // file, text, replacement, record, field
        { "slotMachineRewards.json", "\"formula\": \"{0}*50\"", "\"formul\": \"{0}*50\"", "slotMachineRewards", "rewards[0].formul" },
        { "fruitsCombinations.json", "\"maxCount\": 75", "\"maxCount\": \"many\"", "fruitsCombinations", "combinations[1].maxCount" },
        { "fruitsCombinations.json", "\"type\": \"Mango\"", "\"type\": \"Plum\"", "fruitsCombinations", "combinations[7].type" },
        { "slotMachineRewards.json", "\"2\": \"{0}*4\"", "\"2\": \"{0}*\"", "slotMachineRewards", "rewards[0].coefficientFormulas.2" },
        { "slotMachineRewards.json", "\"formula\": \"{0}*10\"", "\"formula\": \"{1}*10\"", "slotMachineRewards", "rewards[3].formula" },
        { "whackConfig.json", "{", "{ ]", "whackConfig", null },
        { "DefaultConfig.json", "{ \"name\": \"fruitsCombinations\", \"file\": \"fruitsCombinations.json\" },", "", "fruitsCombinations", null },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_configuration_that_cannot_be_played_is_refused_naming_the_record_and_field(string file, string text, string with, string record, string? field)
    {
        using var copy = new ConfigCopy().Replace(file, text, with);
        var error = Assert.Throws<BalanceConfigException>(() => BalanceConfig.Load(copy.Manifest));
        Assert.Equal(record, error.Record);
        if (field != null) Assert.Equal(field, error.Field);
        Assert.Contains($"record \"{record}\"", error.Message);
        Assert.StartsWith(copy.Manifest, error.Message);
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
        var report = Path.Combine(copy.Folder, "report");

        var code = BalanceProgram.Run(["--config", copy.Folder, "--out", report, "--players", "5", "--days", "1"], console);

        Assert.Equal(BalanceProgram.BadConfiguration, code);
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
        Assert.Equal(BalanceProgram.BadArguments, BalanceProgram.Run([option, value], console));
        // The parser names an unknown option without its dashes.
        Assert.Contains(option == "--strategy" ? value : option.TrimStart('-'), output.ToString());
    }
}
