using System.Text;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// The attributes of an SVG file's root element, read from the top of the file without an XML library:
/// everything a start needs of a picture it has drawn before (its size and 9-slice border), for well over a
/// hundred pictures, without loading and compiling a general XML reader for it. What comes before the root
/// (the declaration, comments, a document type) is skipped; a document type's entities are never expanded,
/// and an attribute that uses one is refused.
/// </summary>
internal static class SvgRootTag
{
    /// <summary>How much of the top of a file is read for its root element.</summary>
    public const int MaxHeaderBytes = 64 * 1024;

    /// <summary>The root element's local name and attributes (by local name).</summary>
    /// <exception cref="InvalidDataException">The top of the file is not well-formed XML up to the root's start tag.</exception>
    public static (string Name, Dictionary<string, string> Attributes) Read(string path)
    {
        string text;
        using (var file = File.OpenRead(path))
        {
            var buffer = new byte[(int)Math.Min(file.Length, MaxHeaderBytes)];
            file.ReadExactly(buffer);
            text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer);
        }
        return Parse(text, path);
    }

    internal static (string Name, Dictionary<string, string> Attributes) Parse(string text, string path)
    {
        var at = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        while (true)
        {
            at = SkipSpace(text, at);
            if (at >= text.Length) throw Malformed(path, "there is no root element");
            if (text[at] != '<') throw Malformed(path, "there is text before the root element");
            if (Starts(text, at, "<?")) at = After(text, at, "?>", path);
            else if (Starts(text, at, "<!--")) at = After(text, at, "-->", path);
            else if (Starts(text, at, "<!")) at = AfterDocumentType(text, at, path);
            else break;
        }

        at++;
        var nameStart = at;
        while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('>' or '/')) at++;
        var name = LocalName(text[nameStart..at]);
        if (name.Length == 0) throw Malformed(path, "the root element has no name");

        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            at = SkipSpace(text, at);
            if (at >= text.Length) throw Malformed(path, "the root element's start tag does not end");
            if (text[at] == '>' || Starts(text, at, "/>")) return (name, attributes);
            var attrStart = at;
            while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('=' or '>' or '/')) at++;
            var attribute = text[attrStart..at];
            at = SkipSpace(text, at);
            if (attribute.Length == 0 || at >= text.Length || text[at] != '=') throw Malformed(path, $"the attribute {attribute} has no value");
            at = SkipSpace(text, at + 1);
            if (at >= text.Length || text[at] is not ('"' or '\'')) throw Malformed(path, $"the value of {attribute} is not quoted");
            var quote = text[at];
            var end = text.IndexOf(quote, at + 1);
            if (end < 0) throw Malformed(path, $"the value of {attribute} does not end");
            attributes.TryAdd(LocalName(attribute), Unescape(text[(at + 1)..end], attribute, path));
            at = end + 1;
        }
    }

    private static string LocalName(string qualified) => qualified[(qualified.IndexOf(':') + 1)..];

    private static string Unescape(string value, string attribute, string path)
    {
        if (value.Contains('<')) throw Malformed(path, $"the value of {attribute} holds a '<'");
        if (!value.Contains('&')) return value;
        var text = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] != '&')
            {
                text.Append(value[i]);
                continue;
            }
            var end = value.IndexOf(';', i);
            if (end < 0) throw Malformed(path, $"the value of {attribute} has an '&' that starts no reference");
            var reference = value[(i + 1)..end];
            text.Append(reference switch
            {
                "amp" => "&",
                "lt" => "<",
                "gt" => ">",
                "quot" => "\"",
                "apos" => "'",
                _ when reference.StartsWith("#x", StringComparison.Ordinal) && int.TryParse(reference[2..], System.Globalization.NumberStyles.HexNumber, null, out var hex) && hex is > 0 and <= 0x10FFFF => char.ConvertFromUtf32(hex),
                _ when reference.StartsWith('#') && int.TryParse(reference[1..], out var dec) && dec is > 0 and <= 0x10FFFF => char.ConvertFromUtf32(dec),
                // Entities of a document type are not expanded: that is how a small file asks for gigabytes.
                _ => throw Malformed(path, $"the value of {attribute} uses the entity &{reference};, which is not read"),
            });
            i = end;
        }
        return text.ToString();
    }

    private static int AfterDocumentType(string text, int at, string path)
    {
        // A document type may hold an internal subset in brackets, with '>' inside it.
        var depth = 0;
        for (var i = at + 2; i < text.Length; i++)
        {
            if (text[i] == '[') depth++;
            else if (text[i] == ']') depth--;
            else if (text[i] == '>' && depth <= 0) return i + 1;
        }
        throw Malformed(path, "the document type does not end");
    }

    private static int After(string text, int at, string end, string path)
    {
        var found = text.IndexOf(end, at + 2, StringComparison.Ordinal);
        if (found < 0) throw Malformed(path, $"a '{text.Substring(at, 2)}' is not closed by '{end}'");
        return found + end.Length;
    }

    private static bool Starts(string text, int at, string prefix) => string.CompareOrdinal(text, at, prefix, 0, prefix.Length) == 0;

    private static int SkipSpace(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        return at;
    }

    private static InvalidDataException Malformed(string path, string what) =>
        new($"The picture {path} is not well-formed XML: {what}");
}
