using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Core.UI.Texts;

/// <summary>
/// Turns localisation terms ("Slot/Coins") into texts in the player's language, for the game running the
/// caller: <c>Localization.Localize("Slot/Coins")</c>. The tables themselves belong to each installed game
/// (<see cref="LocalizationTables"/>).
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "en";
    public const string FolderName = "Localization";

    /// <summary>The two-letter code of the language in use.</summary>
    public static string Language => GameRuntime.Current.Localization.Language;

    /// <summary>The translation of <paramref name="source"/>, or <paramref name="source"/> itself when there is none.</summary>
    public static string Localize(string source) => GameRuntime.Current.Localization.Localize(source);

    /// <summary>The translation of a counted text in the form <paramref name="count"/> asks for (see <see cref="PluralRules"/>).</summary>
    public static string LocalizePlural(string source, double count) => GameRuntime.Current.Localization.LocalizePlural(source, count);

    /// <summary>"ru-RU", "RU" or "ru_RU" → "ru"; null for nothing usable.</summary>
    internal static string? Normalize(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var primary = code.Trim().Split('-', '_')[0].ToLowerInvariant();
        // Only letters may name a file: a setting must not reach outside the folder.
        return primary.Length is >= 2 and <= 3 && primary.All(char.IsAsciiLetterLower) ? primary : null;
    }
}

/// <summary>
/// One game's localisation tables. Each language is one JSON table under Localization/ in the resources
/// folder, mapping terms to texts. English backs up any term a table lacks; a term no table knows is shown
/// as itself.
/// </summary>
public sealed class LocalizationTables
{
    private const string DefaultLanguage = Localization.DefaultLanguage;

    private Tables _tables = Tables.Empty;

    /// <summary>Raised after the language or the tables changed, so bound labels can refresh.</summary>
    public event Action? LanguageChanged;

    /// <summary>The two-letter code of the language in use.</summary>
    public string Language => _tables.Language;

    /// <summary>
    /// Loads the tables from <paramref name="resourcesPath"/>/Localization. The language is
    /// <paramref name="languageCode"/> (the player's setting) when given and a table exists for it, else the
    /// system's (<paramref name="systemLanguage"/>, by default the current culture), else English. A missing or
    /// damaged table is logged and skipped: the game goes on in English, or with the bare terms.
    /// </summary>
    public void Load(string resourcesPath, string? languageCode = null, string? systemLanguage = null, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(resourcesPath);
        log ??= NullLogger.Instance;
        var folder = Path.Combine(resourcesPath, Localization.FolderName);
        var english = ReadTable(folder, DefaultLanguage, log) ?? new Dictionary<string, string>(StringComparer.Ordinal);

        var language = DefaultLanguage;
        IReadOnlyDictionary<string, string>? chosen = null;
        foreach (var candidate in new[] { languageCode, systemLanguage ?? CultureInfo.CurrentUICulture.Name })
        {
            var code = Localization.Normalize(candidate);
            if (code == null) continue;
            if (code == DefaultLanguage) break;
            chosen = ReadTable(folder, code, log);
            if (chosen != null)
            {
                language = code;
                break;
            }
        }
        Apply(new Tables(language, chosen ?? english, english));
    }


    /// <summary>The translation of <paramref name="source"/>, or <paramref name="source"/> itself when there is none.</summary>
    public string Localize(string source)
    {
        if (string.IsNullOrEmpty(source)) return source ?? "";
        var tables = _tables;
        if (tables.Current.TryGetValue(source, out var text) && !string.IsNullOrEmpty(text)) return text;
        if (tables.Fallback.TryGetValue(source, out text) && !string.IsNullOrEmpty(text)) return text;
        return source;
    }

    /// <summary>
    /// The translation of a counted text (<paramref name="source"/>, such as "Task/Foxes") in the form
    /// <paramref name="count"/> takes in the language in use; the term's own text where the table gives no
    /// such form, then English's, then the term itself.
    /// </summary>
    public string LocalizePlural(string source, double count)
    {
        if (string.IsNullOrEmpty(source)) return source ?? "";
        var tables = _tables;
        return Pick(tables.Current, source, PluralRules.FormOf(tables.Language, count))
            ?? Pick(tables.Fallback, source, PluralRules.FormOf(DefaultLanguage, count))
            ?? source;
    }

    private static string? Pick(IReadOnlyDictionary<string, string> table, string term, PluralForm form)
    {
        if (table.TryGetValue(PluralRules.Key(term, form), out var text) && !string.IsNullOrEmpty(text)) return text;
        return table.TryGetValue(term, out text) && !string.IsNullOrEmpty(text) ? text : null;
    }

    private static Dictionary<string, string>? ReadTable(string folder, string language, ILogger log)
    {
        var path = Path.Combine(folder, language + ".json");
        if (!File.Exists(path))
        {
            log.LogWarning("[Localization] No table for language '{Language}' at {Path}", language, path);
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(stream)
                ?? throw new JsonException("the table is empty");
            return new Dictionary<string, string>(table, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.LogWarning("[Localization] The table for language '{Language}' at {Path} is damaged and was skipped: {Reason}",
                language, path, e.Message);
            return null;
        }
    }

    private void Apply(Tables tables)
    {
        _tables = tables;
        LanguageChanged?.Invoke();
    }

    private sealed record Tables(string Language, IReadOnlyDictionary<string, string> Current, IReadOnlyDictionary<string, string> Fallback)
    {
        public static readonly Tables Empty = new(DefaultLanguage, new Dictionary<string, string>(), new Dictionary<string, string>());
    }
}
