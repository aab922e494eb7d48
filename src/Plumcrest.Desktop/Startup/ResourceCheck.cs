using Plumcrest.Desktop.Rendering;
using System.Buffers.Binary;

namespace Plumcrest.Desktop.Startup;

/// <summary>
/// Before the window opens: every file the game needs exists and can be read. Checked without a display, so a
/// broken install says so even on a machine with no screen. Pictures are checked by their root element (an
/// SVG with a size) and not drawn here: drawing them all would hold the window back, and they are drawn on
/// worker threads meanwhile; one that then fails to draw is logged by name and shown as a plain shape.
/// </summary>
public static class ResourceCheck
{
    /// <summary>The first problem found, as a message naming the file, or null when all is well.</summary>
    public static string? FindProblem(string resourcesPath, IEnumerable<string> requiredResources)
    {
        foreach (var relative in requiredResources)
        {
            var path = Path.GetFullPath(Path.Combine(resourcesPath, relative));
            if (!File.Exists(path)) return $"The resource file {path} is missing; reinstall the game.";
            var problem = Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".ttf" or ".otf" => CheckFont(path),
                ".svg" => CheckPicture(path),
                _ => CheckReadable(path),
            };
            if (problem != null) return $"The resource file {path} cannot be used: {problem}";
        }
        return null;
    }

    /// <summary>
    /// A TrueType or OpenType file: its signature, a table directory that fits the file, and the tables every
    /// font has (character map and header) inside it. Read from the file's bytes: a font library would have
    /// to be loaded at every start only for this.
    /// </summary>
    private static string? CheckFont(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        var font = bytes.AsSpan();
        if (font.Length < 12) return "it is not a font";
        var signature = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (signature is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)) return "it is not a font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || font.Length < 12 + 16 * tables) return "it is not a font";
        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return "it is damaged (a table lies outside the file)";
            if (tag is 0x636D6170 /* cmap */ or 0x68656164 /* head */) found++;
        }
        return found >= 2 ? null : "it is not a font (it has no character map or header)";
    }

    private static string? CheckPicture(string path)
    {
        try
        {
            SvgRasterizer.ReadHeader(path);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return e.Message;
        }
    }

    private static string? CheckReadable(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
