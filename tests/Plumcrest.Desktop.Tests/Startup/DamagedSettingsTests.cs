/*
 * Starts the built program with settings it can't use and checks that it stops with the
 * cannot-start code and a single line on standard error naming the cause. One test damages
 * appsettings.json in a copy of the program, and the other passes wrong ad settings on the command
 * line.
 */
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Startup;

public sealed class DamagedSettingsTests
{
    [Fact]
    public async Task A_damaged_settings_file_stops_start_up_with_one_line_and_the_cannot_start_code()
    {
        using var program = new TempFolder();
        using var data = new TempFolder();
        // The settings file is read from beside the program, so a copy is damaged and the build
        // output shared with other tests stays intact.
        BuiltProgram.CopyTo(program.Path);
        File.WriteAllText(Path.Combine(program.Path, "appsettings.json"), """{ "Time": { "DateSource": "http://example.org" """);

        // No display is needed: the settings are read before the window opens.
        var result = await BuiltProgram.RunAsync(program.Path, ["--data-dir", data.Path], TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopHost.ExitCannotStart, result.ExitCode);
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Plumcrest cannot start: ", line, StringComparison.Ordinal);
        Assert.Contains("appsettings.json", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--Ads:FillRate", "2", "Ads:FillRate")]
    [InlineData("--Ads:VideoSeconds", "soon", "Ads:VideoSeconds")]
    public async Task A_wrong_ad_setting_is_refused_before_the_window_opens(string key, string value, string named)
    {
        // The data folder is a path inside the temporary folder that doesn't exist yet, so the
        // last check can tell that the refusal came before it was created.
        using var data = new TempFolder();

        // No display is needed: nothing of the game is started.
        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data.File("data"), key, value], TimeSpan.FromSeconds(60));

        Assert.Equal(DesktopHost.ExitCannotStart, result.ExitCode);
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Plumcrest cannot start: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data.File("data")));
    }
}
