/*
 * Turns a loaded storage graph into indented JSON text in two passes over the same objects. Count
 * walks from each container and tallies, by reference, how often an object is met; WriteValue then
 * prints and asks that tally whether an object needs an id. Both passes must reach the same
 * instances, since WriteValue throws on an object that has no count. The format table supplies the
 * names and values of class members, while lists and dictionaries are walked directly.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>
/// A loaded save graph as JSON, member by member as the file records it. An object the graph holds in more
/// than one place is printed once, as {"$id": n, "$value": ...}, and after that as {"$ref": n}: a small file
/// of shared references would otherwise print as an exponentially large tree.
/// </summary>
internal sealed class SaveFileJson
{
    private readonly SaveFormat _format;
    private readonly Dictionary<object, int> _uses = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled while printing, not while counting: an object in here has its $id in the text
    /// already, so its next use prints as $ref.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);

    private SaveFileJson(SaveFormat format) => _format = format;

    public static string Write(SaveFormat format, DataStorage storage)
    {
        var writer = new SaveFileJson(format);
        // Counting must end for all containers before the first is printed: an object of the first
        // container that is used again only in the last one needs its $id at the first place.
        foreach (var container in storage.containers) writer.Count(container);
        using var stream = new MemoryStream();
        // The block closes the JSON writer before the stream is read, because disposing it flushes
        // what it still buffers. The relaxed encoder keeps a letter such as é as it is instead of
        // escaping it.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WritePropertyName("containers");
            json.WriteStartArray();
            foreach (var container in storage.containers) writer.WriteValue(json, container);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Strings and boxed value types print in full at each use, so they get neither a count nor an
    /// id.
    /// </summary>
    private static bool IsShared(object? value) => value is not (null or string or ValueType);

    private void Count(object? value)
    {
        if (!IsShared(value)) return;
        var uses = _uses.GetValueOrDefault(value!);
        _uses[value!] = uses + 1;
        // Contents are walked at the first meeting only, which ends the walk on a cycle and keeps
        // shared parts from being walked again and again.
        if (uses > 0) return;
        switch (value)
        {
            case IDictionary dictionary:
                foreach (DictionaryEntry entry in dictionary) Count(entry.Value);
                break;
            case IList list:
                foreach (var item in list) Count(item);
                break;
            default:
                if (_format.Find(value!.GetType()) is not ClassLikeShape shape) break;
                var values = new object?[shape.GetLayout(value).Names.Length];
                shape.GetValues(value, values);
                foreach (var member in values) Count(member);
                break;
        }
    }

    private void WriteValue(Utf8JsonWriter json, object? value)
    {
        if (IsShared(value) && _uses[value!] > 1)
        {
            if (_ids.TryGetValue(value!, out var id))
            {
                json.WriteStartObject();
                json.WriteNumber("$ref", id);
                json.WriteEndObject();
                return;
            }
            id = _ids.Count + 1;
            // Stored before the contents are printed, so that an object reached again from inside
            // itself prints as $ref instead of recursing without end.
            _ids[value!] = id;
            json.WriteStartObject();
            json.WriteNumber("$id", id);
            json.WritePropertyName("$value");
            WriteUnshared(json, value);
            json.WriteEndObject();
            return;
        }
        WriteUnshared(json, value);
    }

    // The value stored, every digit of it: the shortest text that reads back as the same float is another
    // number (98765432 would show as 98765430). A binary fraction always ends within 1074 decimals.
    private static string Exact(double value) =>
        value.ToString("F1074", CultureInfo.InvariantCulture).TrimEnd('0').TrimEnd('.');

    private void WriteUnshared(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            // Exact gives the digits as raw text because WriteNumberValue would shorten them.
            // Widening to double loses nothing: 0.1f prints as 0.100000001490116119384765625, and
            // 100 keeps its zeros since the trimming of zeros stops at the decimal point.
            case float f when float.IsFinite(f): json.WriteRawValue(Exact(f)); break;
            case double d when double.IsFinite(d): json.WriteRawValue(Exact(d)); break;
            case float or double: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            // The "o" format ends in Z for UTC and in an offset for local time, but in nothing for
            // an unspecified kind, hence the added note.
            case DateTime t: json.WriteStringValue(t.ToString("o", CultureInfo.InvariantCulture) + (t.Kind == DateTimeKind.Unspecified ? " (unspecified)" : "")); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IDictionary dictionary:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    json.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IList list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default:
                // A value without a class shape has no members to list, so its type's short name
                // takes their place and printing goes on.
                if (_format.Find(value.GetType()) is not ClassLikeShape shape)
                {
                    json.WriteStringValue(value.GetType().Name);
                    break;
                }
                var layout = shape.GetLayout(value);
                var values = new object?[layout.Names.Length];
                shape.GetValues(value, values);
                json.WriteStartObject();
                json.WriteString("$class", shape.Name);
                for (var i = 0; i < values.Length; i++)
                {
                    json.WritePropertyName(layout.Names[i]);
                    WriteValue(json, values[i]);
                }
                json.WriteEndObject();
                break;
        }
    }
}
