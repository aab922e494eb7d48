/*
 * These tests check the text tables and the rules for reading them: which language is chosen, what
 * is shown when a term or a table is missing, and how labels follow a change. Some load the game's
 * own English and Russian tables, others write small tables into a temporary folder to provoke
 * gaps and damage. A test calls Load with a folder and a language, then reads Language and
 * Localize, and in some cases the recorded warnings. The list of game terms has to grow with the
 * code that looks terms up.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed partial class LocalizationTests : IDisposable
{
    // Every term the game looks up, with the number of placeholders its consumers fill in.
    public static TheoryData<string, int> GameTerms => new()
    {
        { "Plumcrest", 0 },
        { "Bonus/Reset", 3 }, { "Daily/Day", 1 }, { "Daily/Free", 2 }, { "Daily/FreeSpinIn", 2 }, { "Daily/YourSpins", 3 },
        { "Slot/Attempts", 2 }, { "Slot/Coins", 1 }, { "Slot/EnergyQty", 1 }, { "Slot/FruitsQty", 1 }, { "Slot/Full", 0 },
        { "Slot/SlotSpin", 2 }, { "Whack/Return", 1 },
        { "Tab/Slots", 0 }, { "Tab/Whack", 0 }, { "Tab/Wheel", 0 }, { "Tab/Missions", 0 }, { "Tab/Redeem", 0 }, { "Screen/ComingSoon", 0 },
        { "Task/ Whack", 1 }, { "Task/Foxes", 1 }, { "Task/InRow", 1 }, { "Task/FoxRow", 1 }, { "Task/Jackpot", 1 },
        { "Task/SlotFruit", 0 }, { "Task/Fruit", 1 }, { "Task/Earn", 1 }, { "Task/EarnCoins", 1 }, { "Task/TapOn", 0 },
        { "Task/Bubble", 0 }, { "Task/Disperse", 1 }, { "Task/Ad", 1 }, { "Task/Wheel", 1 }, { "Task/Slot", 1 }, { "Task/Reset", 1 },
        { "Task/Title", 0 }, { "Task/Done", 0 }, { "Task/Hint", 0 }, { "Task/AnyBalloons", 1 },
        { "Push/DailyReady", 0 }, { "Push/EnergyRestored", 0 }, { "Push/TwoDays", 0 },
        { "Push/ManyHours_1", 0 }, { "Push/ManyHours_2", 0 }, { "Push/ManyHours_3", 0 }, { "Push/ManyHours_4", 0 },
        { "Push/LatePush_1", 0 }, { "Push/LatePush_2", 0 }, { "Push/LatePush_3", 0 }, { "Push/LatePush_4", 0 },
        { "Menu/Support", 0 }, { "Menu/Website", 0 }, { "Menu/HowToPlay", 0 }, { "Menu/Odds", 0 },
        { "Odds/Open", 0 }, { "Odds/Title", 0 }, { "Odds/Bet", 1 }, { "Odds/Result", 0 }, { "Odds/Chance", 0 }, { "Odds/Pays", 0 },
        { "Odds/Percent", 1 }, { "Odds/OneIn", 1 }, { "Odds/WithGate", 1 }, { "Odds/Average", 0 }, { "Odds/Usual", 0 }, { "Odds/Gate", 0 },
        { "Odds/HitRate", 0 }, { "Odds/Coins", 0 }, { "Odds/Dollars", 0 }, { "Odds/Energy", 0 }, { "Odds/Fruits", 0 }, { "Odds/Jackpot", 0 },
        { "Odds/Cost", 1 }, { "Odds/GateNote", 0 },
        { "Startup/Title", 0 }, { "Startup/Message", 1 }, { "Startup/Log", 1 },
        { "Clock/Title", 0 }, { "Clock/Ahead", 1 }, { "Clock/Behind", 1 }, { "Clock/Hours", 1 }, { "Clock/Days", 1 },
        { "Common/OK", 0 }, { "Common/Quit", 0 }, { "Connection/Title", 0 }, { "Connection/Message", 0 }, { "Info/Title", 0 },
        { "Help/Energy", 0 }, { "Help/Bet", 0 }, { "Help/Spin", 0 }, { "Help/Coins", 0 }, { "Help/Dollars", 0 }, { "Help/Fruits", 0 }, { "Help/Jackpot", 0 },
        { "FailedShow/Title", 0 }, { "FailedShow/Message", 0 }, { "DollarsEnd/Title", 0 }, { "DollarsEnd/Message", 0 },
        { "Prize/Title", 0 }, { "Prize/Recovered", 1 }, { "Prize/Coins", 1 }, { "Prize/Energy", 1 }, { "Prize/Jackpot", 1 }, { "Prize/Fruits", 1 },
        { "Slot/BetTooHigh", 2 }, { "Energy/Message", 0 },
        { "Wheel/Title", 0 }, { "Wheel/SpinFor", 0 }, { "Wheel/RewardTitle", 0 }, { "Wheel/Double", 0 },
        { "Daily/Title", 0 }, { "Daily/Message", 0 }, { "Daily/Take", 0 }, { "Daily/Pieces", 0 },
        { "Rate/Title", 0 }, { "Rate/Message", 0 }, { "Rate/Later", 0 }, { "Rate/Rate", 0 },
        { "Lucky/Title", 0 }, { "Lucky/Message", 0 }, { "Lucky/Watch", 0 }, { "Lucky/NotEnough", 0 },
        { "Lucky/Prize1", 0 }, { "Lucky/Prize2", 0 }, { "Lucky/Prize3", 0 },
        { "Redeem/Title", 0 }, { "Redeem/Info", 0 }, { "Redeem/Fruits", 0 }, { "Redeem/Redeem", 0 }, { "Redeem/FruitsHint", 0 },
        { "Redeem/GiftCard", 0 }, { "Redeem/CardHint", 0 },
        { "Config/Taken", 1 }, { "Config/NextStart", 1 }, { "Config/Refused", 1 },
        { "Keys/FocusKeys", 0 }, { "Keys/Focus", 0 }, { "Keys/HelpKeys", 0 }, { "Keys/Help", 0 }, { "Keys/MenuKeys", 0 }, { "Keys/Menu", 0 },
        { "Keys/PadKeys", 0 }, { "Keys/Pad", 0 },
        { "Save/Title", 0 }, { "Save/Unreadable", 1 }, { "Save/FailedNotice", 2 }, { "Save/Restored", 0 }, { "Save/Fresh", 0 }, { "Save/KeptAs", 1 },
    };

    // Each test reads its own tables, as each installed game does.
    private readonly LocalizationTables Localization = new();

    /// <summary>
    /// A folder of its own for each test, so written tables cannot meet those of another test. It
    /// holds no Localization subfolder until Write creates one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plumcrest-loc-").FullName;
    private readonly RecordingLoggerProvider _logs = new();
    private readonly ILogger _log;

    /// <summary>
    /// Field initializers run before the constructor, so the recording provider already exists when
    /// it is attached. Tests that pass this logger to Load can then read the warnings back.
    /// </summary>
    public LocalizationTests() => _log = LoggerFactory.Create(b => b.AddProvider(_logs)).CreateLogger("Localization");

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(GameTerms))]
    public void Every_game_term_has_a_readable_text_in_both_languages_with_the_placeholders_it_is_filled_with(string term, int placeholders)
    {
        // Recognisable markers such as <0> and <1> stand in for the real values, so the filled
        // text shows which of them arrived.
        var args = Enumerable.Range(0, placeholders).Select(i => (object)$"<{i}>").ToArray();
        foreach (var language in new[] { "en", "ru" })
        {
            Localization.Load(WidgetRig.ResourcesPath, language);
            // Load falls back to English when a table cannot be used, so without this check a
            // broken Russian table would pass as English texts.
            Assert.Equal(language, Localization.Language);
            var text = Localization.Localize(term);
            // Localize returns the term itself when it finds no text, so a result equal to the
            // term means a missing entry. The name "Plumcrest" may read the same as its term and
            // only has to be non-empty. A term missing only in Russian would still pass through
            // the English fallback; the comparison of keys in the next test catches that.
            Assert.NotEqual(term == "Plumcrest" ? "" : term, text);
            // Collects the placeholder numbers a text uses, each once and sorted, so a translation
            // may reorder or repeat them. "{1} of {0}" gives 0, 1 and suits two placeholders,
            // while a text using only {1} fails.
            var used = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order();
            Assert.Equal(Enumerable.Range(0, placeholders), used);
            var filled = string.Format(CultureInfo.InvariantCulture, text, args);
            // Formatting has to succeed as well, and each marker must appear in the result, so no
            // value handed in by the game is lost.
            for (var i = 0; i < placeholders; i++) Assert.Contains($"<{i}>", filled, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Russian_texts_are_russian_and_both_tables_hold_the_same_terms()
    {
        Localization.Load(WidgetRig.ResourcesPath, "ru");
        Assert.Equal("День 3", string.Format(CultureInfo.InvariantCulture, Localization.Localize("Daily/Day"), 3));
        var english = File.ReadAllText(Path.Combine(WidgetRig.ResourcesPath, "Localization", "en.json"));
        var russian = File.ReadAllText(Path.Combine(WidgetRig.ResourcesPath, "Localization", "ru.json"));
        // Compares the files directly, because a lookup through Localize would hide a missing
        // Russian term behind the English one.
        Assert.Equal(Keys(english), Keys(russian));
    }

    /// <summary>
    /// The order is setting, system language, English, and a step that yields no table passes on to
    /// the next. "RU-ru" shows that case and region are ignored, while null and an empty string
    /// both count as no setting. With "fr-FR" neither source has a table, so English remains.
    /// </summary>
    [Theory]
    [InlineData("ru", "en-US", "ru")]
    [InlineData("RU-ru", "en-US", "ru")]
    [InlineData(null, "ru-RU", "ru")]
    [InlineData("", "ru-RU", "ru")]
    [InlineData("de", "ru-RU", "ru")] // no German table: the system's language is next
    [InlineData("en", "ru-RU", "en")] // the player's choice beats the system's
    [InlineData(null, "fr-FR", "en")]
    [InlineData("../../ru", "fr-FR", "en")] // a setting is never a path
    public void The_language_is_the_players_setting_else_the_systems_else_english(string? setting, string system, string expected)
    {
        Localization.Load(WidgetRig.ResourcesPath, setting, system);
        Assert.Equal(expected, Localization.Language);
    }

    [Fact]
    public void A_term_without_translation_is_shown_as_itself_and_a_term_missing_in_russian_falls_back_to_english()
    {
        // "Only/English" is left out of the Russian table on purpose. The lookup goes from Russian
        // to English to the bare term, and an empty term gives an empty text.
        Write("en", """{ "Slot/Coins": "Coins +{0}", "Only/English": "English only" }""");
        Write("ru", """{ "Slot/Coins": "Монеты +{0}" }""");
        Localization.Load(_folder, "ru", log: _log);
        Assert.Equal("Монеты +{0}", Localization.Localize("Slot/Coins"));
        Assert.Equal("English only", Localization.Localize("Only/English"));
        Assert.Equal("Nobody/Knows", Localization.Localize("Nobody/Knows"));
        Assert.Equal("", Localization.Localize(""));
        // Single missing terms are not worth a warning when loading; the fallback is silent.
        Assert.Empty(_logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Four kinds of damage: JSON cut off in the middle, an array instead of an object, a number
    /// where a text belongs, and a bare null, which parses without error but holds no table.
    /// </summary>
    [Theory]
    [InlineData("{ \"Slot/Coins\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Slot/Coins\": 5 }")]
    [InlineData("null")]
    public void A_damaged_table_is_reported_and_english_is_used(string damaged)
    {
        Write("en", """{ "Slot/Coins": "Coins +{0}" }""");
        Write("ru", damaged);
        Localization.Load(_folder, "ru", log: _log);
        // The language must read "en" and not the requested "ru", so that it names the table in
        // use.
        Assert.Equal("en", Localization.Language);
        Assert.Equal("Coins +{0}", Localization.Localize("Slot/Coins"));
        // The warning has to name the language, so that a reader of the log knows which table to
        // repair.
        Assert.Contains(_logs.Messages(LogLevel.Warning), m => m.Contains("'ru'", StringComparison.Ordinal) && m.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_table_the_game_goes_on_with_the_bare_terms()
    {
        Localization.Load(Path.Combine(_folder, "nowhere"), "ru", log: _log);
        Assert.Equal("Slot/Coins", Localization.Localize("Slot/Coins"));
        // One warning for the Russian table and one for the English fallback. Load must not throw,
        // as the game can still run with bare terms.
        Assert.Equal(2, _logs.Messages(LogLevel.Warning).Count(m => m.Contains("No table", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bound_label_follows_the_language()
    {
        using var rig = new WidgetRig(root =>
        {
            var node = root.CreateChild("Title");
            node.AddBehaviour(new TextLabel());
            node.AddBehaviour(new LocalizedLabel { term = "Menu/Support" });
        });
        var label = rig.Root.Find("Title")!.GetBehaviour<TextLabel>()!;
        // The label listens to the tables of the rig's own runtime, so these are loaded here and
        // not the field of this class. The label exists before the first Load and gets its text
        // through the change of language.
        rig.Runtime.Localization.Load(WidgetRig.ResourcesPath, "en");
        Assert.Equal("Support", label.Text);
        rig.Runtime.Localization.Load(WidgetRig.ResourcesPath, "ru");
        Assert.Equal("Поддержка", label.Text);

        // The reference to the label is kept, so its text can be read after its node is gone. If
        // it stayed subscribed, the next Load would turn it back to "Support".
        rig.Root.Find("Title")!.Destroy();
        rig.Runtime.Localization.Load(WidgetRig.ResourcesPath, "en");
        Assert.Equal("Поддержка", label.Text); // a destroyed label is no longer listening
    }

    /// <summary>
    /// Writes one table where Load looks for it, in the Localization subfolder under the language's
    /// name. Creating the folder again for a second language does no harm.
    /// </summary>
    private void Write(string language, string json)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Localization"));
        File.WriteAllText(Path.Combine(_folder, "Localization", language + ".json"), json);
    }

    /// <summary>
    /// Ordinal sorting makes the comparison independent of the order of entries in the files and of
    /// the machine's culture.
    /// </summary>
    private static string[] Keys(string json) =>
        [.. System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json)!.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// Finds format placeholders and captures their number in group 1. The optional part accepts an
    /// alignment or a format, so {0}, {1,5} and {0:N0} all match.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder();
}
