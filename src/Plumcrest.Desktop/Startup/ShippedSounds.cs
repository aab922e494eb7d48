using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Desktop.Startup;

/// <summary>
/// The game's sounds and music written as WAV files when the game is built ("Plumcrest audio write FOLDER"),
/// into audio/ beside the program, as the art is drawn at build time. A start reads them instead of
/// synthesising; a file of the same name in the data folder's audio/ wins over the shipped one.
/// </summary>
public static class ShippedSounds
{
    public const string FolderName = "audio";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Where the game looks for its sounds, first one first: the player's (or designer's) own, then the shipped ones.</summary>
    public static string[] Folders(string dataDirectory) => [Path.Combine(dataDirectory, FolderName), DefaultFolder];

    /// <returns>0 when every sound was written, 1 when one could not be, 2 for a wrong command.</returns>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args is not ["audio", "write", var target])
        {
            error.WriteLine("usage: Plumcrest audio write FOLDER");
            return 2;
        }
        var folder = Path.GetFullPath(target);
        try
        {
            Directory.CreateDirectory(folder);
            Parallel.ForEach(GameSounds.All, name => WaveFile.Write(Path.Combine(folder, name + WaveFile.Extension), GameSounds.Synthesise(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || e is AggregateException { InnerException: IOException or UnauthorizedAccessException })
        {
            error.WriteLine($"The sounds cannot be written to {folder}: {(e as AggregateException)?.InnerException?.Message ?? e.Message}");
            return 1;
        }
        output.WriteLine($"{GameSounds.All.Count} sounds in {folder}");
        return 0;
    }
}
