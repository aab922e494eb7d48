/*
 * Renders a loaded storage object as indented JSON text. Write opens the root object and its
 * containers array, then hands each container to WriteValue, which calls itself for dictionary
 * values, list items and class members. Visited objects are not tracked: one reached twice is
 * written twice, and the graph must hold no cycle.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Plumcrest.Game.Core.Storage;

/// <summary>A loaded save graph as JSON, member by member as the file records it.</summary>
internal static class SaveFileJson
{
    public static string Write(SaveFormat format, DataStorage storage)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the stream is read below.
        // The relaxed encoder leaves the plus sign in names such as EnergyManager+EnergyContainer
        // as it is, where the default one writes an escape.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WritePropertyName("containers");
            json.WriteStartArray();
            foreach (var container in storage.containers) WriteValue(format, json, container);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(SaveFormat format, Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and the writer throws on them, so only finite numbers
            // pass here; the rest become strings two cases down.
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float or double: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            // The "o" format ends UTC times in Z and local ones in an offset; an unspecified kind
            // has neither, so it is marked in words.
            case DateTime t: json.WriteStringValue(t.ToString("o", CultureInfo.InvariantCulture) + (t.Kind == DateTimeKind.Unspecified ? " (unspecified)" : "")); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IDictionary dictionary:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    json.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(format, json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IList list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(format, json, item);
                json.WriteEndArray();
                break;
            default:
                // A type without a class shape in the table is written as its bare type name, and
                // the dump goes on.
                if (format.Find(value.GetType()) is not ClassLikeShape shape)
                {
                    json.WriteStringValue(value.GetType().Name);
                    break;
                }
                // Names and values run in parallel: GetValues fills slot i with the member called
                // Names[i].
                var layout = shape.GetLayout(value);
                var values = new object?[layout.Names.Length];
                shape.GetValues(value, values);
                json.WriteStartObject();
                json.WriteString("$class", shape.Name);
                for (var i = 0; i < values.Length; i++)
                {
                    json.WritePropertyName(layout.Names[i]);
                    WriteValue(format, json, values[i]);
                }
                json.WriteEndObject();
                break;
        }
    }
}
