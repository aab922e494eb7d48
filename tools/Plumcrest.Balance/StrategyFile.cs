/*
 * Turns the text of a strategy file into a checked list of strategies, or stops at the first fault
 * with an exception that says where it lies. Load reads the file and hands its text to Parse,
 * which checks the outer shape and passes each list entry to Read. Read settles the entry's name
 * first, then refuses unknown fields, then reads the values. Parse alone sees the entries side by
 * side, so the test for duplicate names sits there. No partial list is ever returned.
 */
using System.Text.Json;

namespace Plumcrest.Balance;

/// <summary>
/// Reads a strategy file: a JSON object whose "strategies" list describes each kind of player (see the
/// shipped strategies.json, whose comments document every field). Only name, sessionsPerDay, bet and
/// videoChance must be given; a field the file misspells, a value of the wrong kind or out of range is
/// refused, naming the file, the strategy and the field.
/// </summary>
public static class StrategyFile
{
    /// <summary>The file shipped beside this tool, with the built-in strategies.</summary>
    public static string BuiltInPath => Path.Combine(AppContext.BaseDirectory, "strategies.json");

    /// <summary>
    /// Serves both as the test for unknown fields and as the list shown in that error. A new field
    /// must be added here as well as read in Read, or every file that uses it is refused.
    /// </summary>
    private static readonly string[] Fields =
        ["name", "sessionsPerDay", "spinsPerSession", "bet", "videoChance", "coinSpinsPerDay", "collectsMissions", "whackKillsPerSession", "stopsAfterDay"];

    /// <exception cref="StrategyFileException">The file is missing, is not JSON, or a strategy in it cannot be played.</exception>
    public static IReadOnlyList<Strategy> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The full path goes into every message, so a relative path still shows which folder was
        // searched. This runs outside the try, so a malformed path surfaces as the framework's own
        // exception rather than a StrategyFileException.
        var file = Path.GetFullPath(path);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder gets a plain sentence; other read failures, such as a
            // locked file, keep the system's message.
            throw new StrategyFileException(file, null, null, e is FileNotFoundException or DirectoryNotFoundException ? "there is no strategy file here" : e.Message);
        }
        return Parse(file, text);
    }

    /// <param name="file">Where the text came from, for the messages.</param>
    /// <exception cref="StrategyFileException">As for <see cref="Load"/>.</exception>
    public static IReadOnlyList<Strategy> Parse(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StrategyFileException(file, null, null, $"not JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split(" Path: ")[0]}");
        }
        // Elements read from the document are valid only until it is disposed, so each entry must
        // be turned into a Strategy inside this block.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            // Other members beside "strategies" are ignored here, unlike unknown fields within a
            // strategy.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("strategies", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new StrategyFileException(file, null, null, "expected an object with a list \"strategies\"");
            if (list.GetArrayLength() == 0) throw new StrategyFileException(file, null, "strategies", "the list is empty; describe at least one strategy");
            var strategies = new List<Strategy>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var strategy = Read(file, entry, index++);
                // Read has already trimmed the names, so "Casual" and " casual " count as the same
                // one.
                if (strategies.Any(s => s.Name.Equals(strategy.Name, StringComparison.OrdinalIgnoreCase)))
                    throw new StrategyFileException(file, strategy.Name, "name", "another strategy of the file has this name");
                strategies.Add(strategy);
            }
            return strategies;
        }
    }

    private static Strategy Read(string file, JsonElement entry, int index)
    {
        // Names the entry in messages until its real name is known: the third entry is "number 3".
        // The local functions below capture this variable, so their errors carry the name.
        var label = $"number {index + 1}";
        if (entry.ValueKind != JsonValueKind.Object) throw new StrategyFileException(file, label, null, "expected an object of fields");
        if (entry.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String && nameElement.GetString()!.Trim().Length > 0)
            label = nameElement.GetString()!.Trim();
        else
            throw new StrategyFileException(file, label, "name", "expected the strategy's name, a text such as \"casual\"");
        // Case is ignored, so "Mix" is refused too.
        if (label.Equals("mix", StringComparison.OrdinalIgnoreCase) || label.Contains(','))
            throw new StrategyFileException(file, label, "name", "\"mix\" and names with a comma are taken by --strategy");
        // Runs before any value is read, so "sessionPerDay" is reported as an unknown field rather
        // than as a missing sessionsPerDay. The match is case-sensitive: "Bet" is refused.
        foreach (var property in entry.EnumerateObject())
            if (!Fields.Contains(property.Name, StringComparer.Ordinal))
                throw new StrategyFileException(file, label, property.Name, $"there is no such field; a strategy has {string.Join(", ", Fields)}");

        // Both bounds are inclusive. The fallback applies only when the field is absent, and a
        // null fallback makes the field required; a JSON null is refused as a wrong value.
        int Whole(string field, int least, int most, int? fallback)
        {
            if (!entry.TryGetProperty(field, out var value))
                return fallback ?? throw new StrategyFileException(file, label, field, $"missing; expected a whole number from {least} to {most}");
            // TryGetInt32 throws on a non-number, hence the kind test before it. It returns false
            // for 2.5 or 3000000000, so fractions and overflow end in the same message as a value
            // out of range.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < least || n > most)
                throw new StrategyFileException(file, label, field, $"expected a whole number from {least} to {most}, not {value.GetRawText()}");
            return n;
        }
        // Absent and JSON null both mean "not set" here. Whole is called only when the field
        // exists, so its null fallback is never used.
        int? Optional(string field, int least, int most) =>
            entry.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null ? Whole(field, least, most, null) : null;

        // A bet that is not a string keeps its raw JSON text, so 5 is reported as "not 5". Only an
        // absent field leaves null, which selects the "missing" message.
        var bet = entry.TryGetProperty("bet", out var betElement) ? betElement.ValueKind == JsonValueKind.String ? betElement.GetString() : betElement.GetRawText() : null;
        var choice = bet?.ToLowerInvariant() switch
        {
            "lowest" => BetChoice.Lowest,
            "highest" => BetChoice.Highest,
            _ => throw new StrategyFileException(file, label, "bet", bet == null ? "missing; expected \"lowest\" or \"highest\"" : $"expected \"lowest\" or \"highest\", not {bet}"),
        };
        // When the field is absent, chance stays Undefined. The short-circuit then skips
        // GetDouble, and the message leaves out GetRawText, since both throw on an undefined
        // element.
        if (!entry.TryGetProperty("videoChance", out var chance) || chance.ValueKind != JsonValueKind.Number || chance.GetDouble() is < 0 or > 1)
            throw new StrategyFileException(file, label, "videoChance",
                $"expected a number from 0 (never) to 1 (every video){(chance.ValueKind == JsonValueKind.Undefined ? "" : ", not " + chance.GetRawText())}");
        // Absent means true, but a JSON null is refused, unlike in the fields read through
        // Optional.
        var missions = true;
        if (entry.TryGetProperty("collectsMissions", out var collects))
            missions = collects.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new StrategyFileException(file, label, "collectsMissions", $"expected true or false, not {collects.GetRawText()}"),
            };

        // Absent counts become 0, while the last two stay null, so "not given" remains distinct
        // from any number; their least allowed value is 1.
        return new Strategy(label, Whole("sessionsPerDay", 1, 200, null), choice, chance.GetDouble(),
            CoinSpinsPerDay: Whole("coinSpinsPerDay", 0, 1000, 0),
            CollectsMissions: missions,
            WhackKillsPerSession: Whole("whackKillsPerSession", 0, 10_000, 0),
            SpinsPerSession: Optional("spinsPerSession", 1, 100_000),
            StopsAfterDay: Optional("stopsAfterDay", 1, 100_000));
    }
}

/// <summary>A strategy file the simulator cannot play, with the strategy and field at fault where there is one.</summary>
public sealed class StrategyFileException(string file, string? strategy, string? field, string reason)
    : Exception(file + (strategy == null ? "" : $", strategy \"{strategy}\"") + (field == null ? "" : $", field {field}") + ": " + reason)
{
    /// <summary>
    /// The parts of the message are kept apart for callers. Strategy and Field are null when the
    /// fault concerns the whole file or entry, and Strategy may be a position such as "number 2" if
    /// the name could not be read.
    /// </summary>
    public string File { get; } = file;
    public string? Strategy { get; } = strategy;
    public string? Field { get; } = field;
    public string Reason { get; } = reason;
}
