using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Startup;

/// <summary>
/// "art icons FOLDER": the emblem drawn at the sizes a desktop's menus and docks ask for, laid out as the
/// icon theme folders want them (FOLDER/hicolor/48x48/apps/plumcrest.png), for the Linux package to install.
/// </summary>
public static class DesktopIcons
{
    /// <summary>The name the desktop entry and the notifications look the icon up by.</summary>
    public const string Name = "plumcrest";

    public static IReadOnlyList<int> Sides { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string RelativePath(int side) => Path.Combine("hicolor", $"{side}x{side}", "apps", Name + ".png");

    public static int Write(string resourcesPath, string target, TextWriter output, TextWriter error)
    {
        try
        {
            foreach (var side in Sides)
            {
                var file = Path.Combine(Path.GetFullPath(target), RelativePath(side));
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, WindowIcon.Draw(resourcesPath, side));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"The icons cannot be drawn: {e.Message}");
            return 1;
        }
        output.WriteLine($"{Sides.Count} icons, {Sides[0]} to {Sides[^1]} pixels, in {Path.GetFullPath(target)}");
        return 0;
    }
}
