using Plumcrest.Desktop.Rendering;
using SkiaSharp;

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

    private static string? CheckFont(string path)
    {
        using var typeface = SKTypeface.FromFile(path);
        return typeface == null || typeface.GlyphCount == 0 ? "it is not a font" : null;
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
