/*
 * Deletes or spoils the main font in a private copy of the program, then starts it. The failure
 * must show twice: as one line on standard error for the player, and as a critical entry in the
 * log in the data folder.
 */
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;
using Plumcrest.Game;

namespace Plumcrest.Desktop.Tests.Startup;

public sealed class MissingResourceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_missing_or_broken_font_stops_start_up_with_one_message_naming_it(bool broken)
    {
        using var program = new TempFolder();
        using var data = new TempFolder();
        BuiltProgram.CopyTo(program.Path);
        // The path comes from PlumcrestGame.MainFont, but the checks below spell out the file
        // name, so a change of font must be made in both places.
        var font = Path.Combine(program.Path, "Resources", PlumcrestGame.MainFont);
        if (broken) File.WriteAllText(font, "not a font");
        else File.Delete(font);

        // No display is needed: the check runs before the window opens.
        var result = await BuiltProgram.RunAsync(program.Path, ["--data-dir", data.Path], TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopHost.ExitCannotStart, result.ExitCode);
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("Comfortaa-Bold.ttf", line, StringComparison.Ordinal);
        Assert.Contains(broken ? "cannot be used" : "missing", line, StringComparison.Ordinal);
        // RunAsync has waited for the program to exit, so the log is no longer being written.
        var log = File.ReadAllLines(Path.Combine(data.Path, DesktopHost.LogFile));
        Assert.Contains(log, l => l.Contains("CRIT", StringComparison.Ordinal) && l.Contains("Comfortaa-Bold.ttf", StringComparison.Ordinal));
    }
}
