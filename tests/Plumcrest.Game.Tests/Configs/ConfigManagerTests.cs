/*
 * Feeds ConfigManager small texts written in the tests and checks how it finds an entry by name
 * and turns its JSON into a record. Loaded puts the texts behind the path the manager asks for and
 * initializes it, after which GetConfig returns the raw text and TryGetConfig the parsed record.
 * Between them the tests separate four outcomes: a record, the type's default for an empty text,
 * an exception for an unknown name or a missing resource, and a JsonException for a text that does
 * not fit.
 */
using System.Text.Json;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Configs;

public sealed class ConfigManagerTests
{
    private const string Path = "Configs/DefaultConfig";

    /// <summary>
    /// Entries keep the order given, which matters for duplicate names. The loader answers null for
    /// other paths, and the manager is returned only after its initialization has ended. The
    /// harness stays with the caller.
    /// </summary>
    private static ConfigManager Loaded(EngineHarness harness, params (string Name, string Text)[] entries)
    {
        var config = new DefaultConfig { configs = [.. entries.Select(e => new TextResource { name = e.Name, text = e.Text })] };
        harness.Engine.Resources.Register(path => path == Path ? config : null);
        var manager = new ConfigManager(Path);
        harness.Run(manager.Initialize);
        return manager;
    }

    [Fact]
    public void Names_match_exactly_and_the_first_entry_wins()
    {
        using var harness = new EngineHarness();
        var manager = Loaded(harness, ("wheel", "first"), ("wheel", "second"), ("Fruits", "x"));

        Assert.Equal("first", manager.GetConfig("wheel"));
        var e = Assert.Throws<InvalidOperationException>(() => manager.GetConfig("Wheel"));
        Assert.Contains("no matching element", e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Wheel\"", e.Message, StringComparison.Ordinal);
        // The "Try" does not cover an unknown name: "fruits" differs from the entry "Fruits" in
        // case, and that throws just as GetConfig does.
        Assert.Throws<InvalidOperationException>(() => manager.TryGetConfig<WheelData>("fruits"));
    }

    [Fact]
    public void An_empty_text_is_no_record_and_is_not_parsed()
    {
        using var harness = new EngineHarness();
        var manager = Loaded(harness, ("wheel", ""));
        // An empty string is not valid JSON and would throw if it were parsed. What comes back is
        // the default of the requested type: null for a class, 0 for an int.
        Assert.Null(manager.TryGetConfig<WheelData>("wheel"));
        Assert.Equal(0, manager.TryGetConfig<int>("wheel"));
    }

    [Fact]
    public void Without_the_resource_every_read_fails_clearly()
    {
        using var harness = new EngineHarness();
        var manager = new ConfigManager("Configs/Missing");
        // Initialization itself ends normally and only logs the missing resource; the exception
        // comes with the first read. The log text is compared whole, including its two spaces in a
        // row.
        harness.Run(manager.Initialize);

        Assert.Contains(harness.Log.Entries, e => e.Message == "Asset of type DefaultConfig  cant load by path Configs/Missing!");
        var e = Assert.Throws<InvalidOperationException>(() => manager.GetConfig("wheel"));
        Assert.Contains("Configs/Missing is not loaded", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Records_read_fields_enumerations_by_name_or_number_durations_and_count_keys()
    {
        using var harness = new EngineHarness();
        var manager = Loaded(harness,
            ("wheel", """
                {
                  "attempts": 2, "reset": "1.02:03:04", "price": 1500.5,
                  "rewards": [ { "probability": 60, "type": "Energy", "amount": 5 }, { "probability": 40, "type": 1, "amount": 0.5 } ]
                }
                """),
            ("slot", """{ "rewards": [ { "item": "Jackpot", "formula": "{0}*2", "coefficientFormulas": { "3": "{0}*5" } }, { "item": 0, "formula": "7" } ] }"""),
            ("whack", """{ "rewards": [ { "raccoonType": "King", "currencyType": "Dollars", "chances": [ { "count": 0.5, "chance": 100 } ] } ] }"""));

        var wheel = manager.TryGetConfig<WheelData>("wheel")!;
        Assert.Equal(2, wheel.attempts);
        // The duration is written as days.hours:minutes:seconds, so "1.02:03:04" is one day, two
        // hours, three minutes and four seconds.
        Assert.Equal(new TimeSpan(1, 2, 3, 4), wheel.reset);
        Assert.Equal(1500.5f, wheel.price);
        // The first type is written by name and the second as the number 1, which is Dollars.
        // Reordering the enumeration would therefore change the meaning of numeric entries.
        Assert.Equal([RewardType.Energy, RewardType.Dollars], wheel.rewards.Select(r => r.type));
        Assert.Equal(0.5f, wheel.rewards[1].amount);

        var slot = manager.TryGetConfig<SlotMachineRewards>("slot")!;
        Assert.Equal(SlotMachineItem.Jackpot, slot.rewards[0].item);
        // JSON keys are strings, so the "3" in the text has to be converted to the number 3 to be
        // found here.
        Assert.Equal("{0}*5", slot.rewards[0].coefficientFormulas![3]);
        Assert.Equal(SlotMachineItem.Coins, slot.rewards[1].item);
        // An absent dictionary is null, unlike the absent list further down, so code that reads
        // the coefficients has to allow for it.
        Assert.Null(slot.rewards[1].coefficientFormulas);

        var rule = Assert.Single(manager.TryGetConfig<Rewards>("whack")!.rewards);
        Assert.Equal((RaccoonType.King, CurrencyType.Dollars, 0.5f), (rule.raccoonType, rule.currencyType, rule.chances[0].count));
        Assert.Empty(rule.chancesAfterLimits); // an absent list stays the empty list of the constructor
    }

    /// <summary>
    /// Each row pairs a bad text with the part of the message that locates the mistake: a line
    /// number counted from zero for broken syntax, a path such as $.rewards[0].type for a value
    /// that does not convert, or the unknown member's name.
    /// </summary>
    [Theory]
    [InlineData("{ \"attempts\": 1, ", "LineNumber: 0")]
    [InlineData("{ \"attempts\": \"one\" }", "$.attempts")]
    [InlineData("{ \"attempt\": 1 }", "attempt")] // a misspelt member would silently keep its default
    [InlineData("{ \"reset\": \"a day\" }", "$.reset")]
    [InlineData("{ \"rewards\": [ { \"type\": \"Gems\" } ] }", "$.rewards[0].type")]
    public void A_text_that_does_not_fit_the_record_names_the_configuration_and_the_place(string text, string detail)
    {
        using var harness = new EngineHarness();
        var manager = Loaded(harness, ("wheel", text));

        var e = Assert.Throws<JsonException>(() => manager.TryGetConfig<WheelData>("wheel"));
        Assert.StartsWith("The configuration \"wheel\" does not fit WheelData", e.Message, StringComparison.Ordinal);
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Given_settings_replace_the_defaults()
    {
        using var harness = new EngineHarness();
        var manager = Loaded(harness, ("wheel", """{ "Attempts": 3, "extra": true }"""));
        // These options stand in place of the manager's own and are not merged with them, so
        // IncludeFields is set here too; System.Text.Json skips fields without it.
        var lenient = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true };

        Assert.Equal(3, manager.TryGetConfig<WheelData>("wheel", lenient)!.attempts);
        // The same text fails without the options, so the lenient settings hold for the one call
        // and do not stay with the manager.
        Assert.Throws<JsonException>(() => manager.TryGetConfig<WheelData>("wheel"));
    }
}
