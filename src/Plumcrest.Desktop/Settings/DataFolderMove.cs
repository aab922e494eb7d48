using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Settings;

/// <summary>
/// Earlier versions kept the data in ~/.local/share/Plumcrest on every system. On Windows and macOS it moves,
/// once, to the system's own folder; a move that cannot be made leaves it where it was and plays from there,
/// so a player never starts afresh beside progress the game could not reach.
/// </summary>
public static class DataFolderMove
{
    /// <summary>What happened, for the log: the level and the line, or null when there was nothing to move.</summary>
    public sealed record Outcome(LogLevel Level, string Message, string Folder);

    /// <param name="earlier">Where earlier versions kept the data; null when the folder was not moved (Linux, or --data-dir).</param>
    /// <param name="target">The system's own folder.</param>
    public static Outcome? Run(string? earlier, string target)
    {
        if (earlier == null || !Directory.Exists(earlier) || SameFolder(earlier, target)) return null;
        // A folder that already holds something is the game's home now; the earlier one is left alone.
        if (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any()) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            if (Directory.Exists(target)) Directory.Delete(target);
            try
            {
                Directory.Move(earlier, target);
            }
            catch (IOException) when (!Directory.Exists(target))
            {
                // Another volume: a whole copy first, under another name, so that a half copy is never taken for the data.
                var staging = target + ".moving";
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
                CopyTree(earlier, staging);
                Directory.Move(staging, target);
                Directory.Delete(earlier, recursive: true);
            }
            return new Outcome(LogLevel.Information, $"Moved the data folder from {earlier} to {target}, where this system keeps a program's data", target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome(LogLevel.Warning, $"The data folder {earlier} could not be moved to {target} ({e.Message}); playing from where it is", earlier);
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
