/*
 * Runs the save commands on files given by path and turns the outcome into an exit code. Run picks
 * the command by the shape of the argument list, reads the file through SaveGraphReader against
 * the format's root shape, and prints results to stdout and complaints to stderr.
 */
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Core.Storage.Tool;

/// <summary>
/// The desktop program's <c>save</c> command: <c>dump FILE</c> prints the containers as JSON, <c>check FILE</c>
/// prints a one-line summary (exit 0) or a one-line reason (exit 1), <c>rewrite IN OUT</c> loads a file and
/// writes it again through the game's own reader and writer. Any input ends in an exit code, never a crash.
/// </summary>
public static class SaveFileTool
{
    /// <summary>
    /// Unreadable also covers a rewrite whose output cannot be written, since one catch serves all
    /// the commands.
    /// </summary>
    public const int Ok = 0, Unreadable = 1, Usage = 2;

    private const string UsageText = "usage: save dump FILE | save check FILE | save rewrite IN OUT";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(SaveFormat.Default, args, stdout, stderr);

    internal static int Run(SaveFormat format, string[] args, TextWriter stdout, TextWriter stderr)
    {
        // These checks stand outside the try: ArgumentNullException is an ArgumentException, so
        // inside it a caller's null would be reported as an unreadable file.
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // The leading word is optional: "save check FILE" and "check FILE" run the same command.
        var rest = args.Length > 0 && args[0] == "save" ? args[1..] : args;
        try
        {
            switch (rest)
            {
                // The patterns fix the number of arguments too, so "dump" with two files ends in
                // the usage text.
                case ["dump", var file]:
                    stdout.WriteLine(SaveFileJson.Write(format, Load(format, file)));
                    return Ok;
                case ["check", var file]:
                    // The report variant is used here for its list of skipped classes; skipping
                    // some still counts as ok.
                    var result = SaveGraphReader.ReadWithReport(format, SaveFile.ReadAll(file), format.RootShape);
                    var storage = (DataStorage)result.Root;
                    var names = storage.containers.Select(c => c == null ? "null" : format.Find(c.GetType())?.Name ?? c.GetType().Name);
                    var skipped = result.Skipped.Count == 0 ? ""
                        : $"; skipped {result.Skipped.Count} of a class this build does not know ({string.Join(", ", result.Skipped)})";
                    stdout.WriteLine($"ok: {storage.containers.Count} containers ({string.Join(", ", names)}){skipped}");
                    return Ok;
                case ["rewrite", var input, var output]:
                    // The whole graph is read and encoded in memory first, so an input that fails
                    // to load leaves an existing output file untouched.
                    var bytes = SaveGraphWriter.Write(format, Load(format, input));
                    File.WriteAllBytes(output, bytes);
                    stdout.WriteLine($"ok: wrote {bytes.Length} bytes to {output}");
                    return Ok;
                default:
                    stderr.WriteLine(UsageText);
                    return Usage;
            }
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"unreadable: {OneLine(e.Message)}");
            return Unreadable;
        }
    }

    /// <summary>
    /// The reader refuses any root other than RootShape, which is what the cast relies on.
    /// </summary>
    private static DataStorage Load(SaveFormat format, string path) =>
        (DataStorage)SaveGraphReader.Read(format, SaveFile.ReadAll(path), format.RootShape);

    /// <summary>
    /// Exception messages may span lines; "a\r\nb" becomes "a b", which keeps the reason on one
    /// line.
    /// </summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
