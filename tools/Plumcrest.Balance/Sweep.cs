using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plumcrest.Balance;

/// <summary>
/// One field of the configuration and the values a sweep plays it at, as --sweep names them:
/// RECORD.FIELD=V1,V2,… with the record as the manifest names it and the field as its file writes it, for
/// example slotMachineRewards.rewards[0].formula={0}*50,{0}*75,{0}*100. Values are split at the commas outside
/// brackets, so a formula's function keeps its arguments.
/// </summary>
public sealed record Sweep(string Record, string Field, IReadOnlyList<string> Values)
{
    public string Key => Record + "." + Field;

    /// <exception cref="ArgumentException">Not KEY=V1,V2,… with a record, a field and at least two values.</exception>
    public static Sweep Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0) throw new ArgumentException($"--sweep takes RECORD.FIELD=VALUE,VALUE,…, such as slotMachineRewards.rewards[0].formula={{0}}*50,{{0}}*75, not \"{text}\"");
        var key = text[..equals].Trim();
        var dot = key.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot == key.Length - 1)
            throw new ArgumentException($"--sweep names a record and its field, such as slotMachineRewards.rewards[0].formula, not \"{key}\"");
        var values = SplitValues(text[(equals + 1)..]);
        if (values.Count < 2 || values.Any(v => v.Length == 0))
            throw new ArgumentException($"--sweep {key} needs at least two values, none of them empty, joined by commas");
        if (values.Distinct(StringComparer.Ordinal).Count() != values.Count) throw new ArgumentException($"--sweep {key} names a value twice");
        return new Sweep(key[..dot], key[(dot + 1)..], values);
    }

    /// <summary>The configuration with the field at one of the values, checked as every configuration is.</summary>
    /// <exception cref="BalanceConfigException">The record or field does not exist, or the value does not fit it.</exception>
    public BalanceConfig Load(string manifest, string value) => BalanceConfig.Load(manifest, this, value);

    private static List<string> SplitValues(string text)
    {
        var values = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is '(' or '[' or '{') depth++;
            else if (text[i] is ')' or ']' or '}') depth = Math.Max(0, depth - 1);
            else if (text[i] == ',' && depth == 0)
            {
                values.Add(text[start..i].Trim());
                start = i + 1;
            }
        }
        values.Add(text[start..].Trim());
        return values;
    }

    /// <summary>
    /// The record's text with the field set to <paramref name="value"/>: a text field takes it as written, a
    /// number or true/false field only a number or true/false.
    /// </summary>
    /// <exception cref="BalanceConfigException">Named as <paramref name="file"/>, the record and the field.</exception>
    internal string Apply(string file, string text, string value)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new BalanceConfigException(file, Record, null, e.Message);
        }
        var node = root;
        JsonNode? parent = null;
        string? member = null;
        var index = -1;
        var walked = "";
        foreach (var step in Steps(file))
        {
            parent = node;
            switch (node, step)
            {
                case (JsonObject o, string name):
                    if (!o.ContainsKey(name))
                        throw new BalanceConfigException(file, Record, Field, $"{Describe(walked)} has no field \"{name}\"; it has {string.Join(", ", o.Select(p => p.Key))}");
                    node = o[name];
                    member = name;
                    walked += walked.Length == 0 ? name : "." + name;
                    break;
                case (JsonArray a, int i):
                    if (i >= a.Count)
                        throw new BalanceConfigException(file, Record, Field, $"{Describe(walked)} holds {a.Count} entries, [0] to [{a.Count - 1}], not [{i}]");
                    node = a[i];
                    index = i;
                    member = null;
                    walked += $"[{i}]";
                    break;
                case (JsonArray a, string name):
                    throw new BalanceConfigException(file, Record, Field, $"{Describe(walked)} is a list of {a.Count} entries: name one as [0], not \"{name}\"");
                case (JsonObject, int i):
                    throw new BalanceConfigException(file, Record, Field, $"{Describe(walked)} has fields, not entries: [{i}] names nothing");
                default:
                    throw new BalanceConfigException(file, Record, Field, $"{Describe(walked)} is a single value; it has no {step}");
            }
        }

        var replacement = node switch
        {
            JsonObject o => throw new BalanceConfigException(file, Record, Field, $"is a group of fields ({string.Join(", ", o.Select(p => p.Key))}): sweep one of them"),
            JsonArray a => throw new BalanceConfigException(file, Record, Field, $"is a list of {a.Count} entries: sweep one of them, as {Field}[0]"),
            JsonValue v when v.GetValueKind() == JsonValueKind.Number =>
                double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    ? JsonNode.Parse(value)
                    : throw new BalanceConfigException(file, Record, Field, $"is a number ({v.ToJsonString()}), so each value must be one, not \"{value}\""),
            JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False =>
                value is "true" or "false" ? JsonValue.Create(value == "true") : throw new BalanceConfigException(file, Record, Field, $"is true or false, not \"{value}\""),
            _ => JsonValue.Create(value),
        };
        if (parent is JsonObject owner) owner[member!] = replacement;
        else if (parent is JsonArray list) list[index] = replacement;
        return root!.ToJsonString();
    }

    private string Describe(string walked) => walked.Length == 0 ? $"the record \"{Record}\"" : walked;

    /// <summary>rewards[0].coefficientFormulas.2 is "rewards", 0, "coefficientFormulas", "2".</summary>
    private IEnumerable<object> Steps(string file)
    {
        foreach (var part in Field.Split('.'))
        {
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            var name = bracket < 0 ? part : part[..bracket];
            if (name.Length > 0) yield return name;
            else if (bracket != 0) throw new BalanceConfigException(file, Record, Field, "a field's name is empty: write names joined by dots, as rewards[0].formula");
            for (var rest = bracket < 0 ? "" : part[bracket..]; rest.Length > 0;)
            {
                var close = rest.IndexOf(']', StringComparison.Ordinal);
                if (rest[0] != '[' || close < 0 || !int.TryParse(rest[1..close], NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                    throw new BalanceConfigException(file, Record, Field, $"\"{part}\" is not a name followed by entry numbers, as rewards[0]");
                yield return i;
                rest = rest[(close + 1)..];
            }
        }
    }
}
