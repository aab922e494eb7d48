using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Game;

namespace Plumcrest.Desktop.Startup;

/// <summary>
/// The game's art drawn when the game is built ("Plumcrest art prepare FOLDER"), at the scale of the window a
/// first start opens, and shipped beside the program: a player's very first start then reads its pictures as a
/// later start reads them from the cache, instead of loading the SVG libraries and drawing every picture (a
/// window of another size still draws what it needs, once).
/// </summary>
public static class ShippedArt
{
    /// <summary>The folder beside the program the build puts the art in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "art");

    /// <summary>The scale a first start draws its art at: that of the window the settings open.</summary>
    public static float FirstStartScale(DesktopOptions options) =>
        SpriteLibrary.ScaleFor(Letterbox.Fit(new Vector2(options.Width, options.Height), GameEngine.CanvasSize).Scale);

    /// <summary>
    /// "art prepare FOLDER": draws every picture of <paramref name="resourcesPath"/> the game uses into FOLDER
    /// and drops the entries it no longer uses.
    /// </summary>
    /// <returns>0 when all of them are there, 1 when some could not be drawn, 2 for a wrong command (the game's own exit codes).</returns>
    public static int Run(string[] args, string resourcesPath, TextWriter output, TextWriter error)
    {
        if (args is ["art", "icons", var iconFolder]) return DesktopIcons.Write(resourcesPath, iconFolder, output, error);
        if (args is not ["art", "prepare", var target])
        {
            error.WriteLine("usage: Plumcrest art prepare FOLDER | art icons FOLDER");
            return 2;
        }
        DesktopOptions options;
        try { options = DesktopOptions.Parse([], AppContext.BaseDirectory); }
        catch (OptionsException e)
        {
            error.WriteLine($"The art cannot be drawn: {e.Message}");
            return 2;
        }
        var folder = Path.GetFullPath(target);
        Directory.CreateDirectory(folder);
        var scale = FirstStartScale(options);
        var rasters = new ArtRasterizer(new RasterCache(folder, NullLogger.Instance));
        var files = PlumcrestGame.RequiredResources
            .Where(r => r.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            .Select(r => ResourcePaths.Resolve(resourcesPath, r))
            .Distinct()
            .ToList();
        var drawing = files.Select(file => (file, task: rasters.Request(file, scale))).ToList();
        var kept = new HashSet<string>(StringComparer.Ordinal);
        var failed = 0;
        foreach (var (file, task) in drawing)
        {
            try
            {
                task.GetAwaiter().GetResult();
                var entry = ArtRasterizer.EntryFile(file, scale);
                if (File.Exists(Path.Combine(folder, entry))) kept.Add(entry);
                else throw new IOException($"the drawn picture could not be written to {folder}");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                failed++;
                error.WriteLine($"{Path.GetFileName(file)}: {e.Message}");
            }
        }
        foreach (var stale in Directory.EnumerateFiles(folder, "*.rgba"))
            if (!kept.Contains(Path.GetFileName(stale))) File.Delete(stale);
        output.WriteLine($"{kept.Count} of {files.Count} pictures at scale {scale:0.###} in {folder}"
            + (rasters.DrawnCount > 0 ? $" ({rasters.DrawnCount} drawn now)" : ""));
        return failed == 0 ? 0 : 1;
    }
}
