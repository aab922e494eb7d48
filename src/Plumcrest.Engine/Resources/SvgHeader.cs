/*
 * Reads size and border from the first element of an SVG file and parses nothing after it. Read
 * opens the file and passes the attributes to Length and Slice. A bad value throws
 * InvalidDataException naming the path, while malformed XML surfaces as the reader's own
 * XmlException.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Plumcrest.Engine.Resources;

/// <summary>
/// Reads what a renderer needs to know about an SVG before drawing it: its logical size and the optional
/// data-slice="left top right bottom" border of a stretchable panel.
/// </summary>
public static class SvgHeader
{
    public static (Vector2 Size, Vector4 Border) Read(string path)
    {
        using var stream = File.OpenRead(path);
        // With DTDs prohibited, a file that has a DOCTYPE throws instead of being read.
        using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        while (reader.Read())
        {
            // Skips the XML declaration, comments and whitespace that may come before the root.
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") throw new InvalidDataException($"{path} is not an SVG file");
            var width = Length(reader.GetAttribute("width"), path, "width");
            var height = Length(reader.GetAttribute("height"), path, "height");
            return (new Vector2(width, height), Slice(reader.GetAttribute("data-slice"), path));
        }
        throw new InvalidDataException($"{path} holds no SVG element");
    }

    private static float Length(string? text, string path, string what)
    {
        // "64px" gives 64, while "50%" fails to parse; a missing attribute stays null and fails
        // the same way.
        var digits = text?.Trim().Replace("px", "", StringComparison.Ordinal);
        if (float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        throw new InvalidDataException($"{path} has no usable {what} (found '{text}')");
    }

    private static Vector4 Slice(string? text, string path)
    {
        // The border is optional, so a missing or blank one means zero on each side.
        if (string.IsNullOrWhiteSpace(text)) return Vector4.Zero;
        // Spaces and commas both separate and empty pieces are dropped, so "8, 8 12 12" gives four
        // values.
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[4];
        if (parts.Length != 4) throw new InvalidDataException($"{path}: data-slice needs four numbers, found '{text}'");
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0)
                throw new InvalidDataException($"{path}: data-slice value '{parts[i]}' is not a length");
        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
