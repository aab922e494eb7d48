/*
 * Checks how start-up options are put together from the command line, PLUMCREST_ environment
 * variables, appsettings.json and built-in defaults, and which inputs end in an OptionsException.
 * Most tests go through a private Parse helper, which hands DesktopOptions.Parse the arguments,
 * the folder holding appsettings.json and a lookup function in place of the real environment, so
 * the machine's own variables don't change the result. Tests that need a settings file of their
 * own write it into a TempFolder and pass that folder. The second class covers the configuration
 * folder, which has to exist on disk.
 */
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Settings;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Only HOME is set, so the default folders come out at known paths. Tests that need more
    /// variables copy this dictionary first, which keeps the shared one unchanged.
    /// </summary>
    private static readonly Dictionary<string, string?> Home = new() { ["HOME"] = "/home/player" };

    /// <summary>
    /// A given env replaces Home instead of adding to it, so a test that relies on the default
    /// folders must put HOME in its own dictionary. A missing key is looked up as null, like an
    /// unset variable.
    /// </summary>
    private static DesktopOptions Parse(string[] args, IDictionary<string, string?>? env = null, string? folder = null) =>
        DesktopOptions.Parse(args, folder ?? AppContext.BaseDirectory, k => (env ?? Home).TryGetValue(k, out var v) ? v : null);

    [Fact]
    public void Defaults_are_a_540_by_960_window_and_the_xdg_data_folder_and_no_screenshot()
    {
        // With no XDG_DATA_HOME in Home, the data folder is built from HOME.
        var o = Parse([]);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Equal("/home/player/.local/share/Plumcrest", o.DataDirectory);
        Assert.Null(o.ScreenshotPath);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/Plumcrest")]
    [InlineData("relative/xdg", "/home/player/.local/share/Plumcrest")]
    [InlineData("", "/home/player/.local/share/Plumcrest")]
    public void The_default_data_folder_follows_XDG_DATA_HOME_only_when_it_is_absolute(string xdg, string expected)
    {
        // The copy takes HOME along, because a relative or empty XDG_DATA_HOME has to fall back to
        // it.
        var env = new Dictionary<string, string?>(Home) { ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DesktopOptions.DefaultDataDirectory(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData("/xdg/cache", "/xdg/cache/Plumcrest")]
    [InlineData("relative/cache", "/home/player/.cache/Plumcrest")]
    [InlineData("", "/home/player/.cache/Plumcrest")]
    public void The_default_cache_folder_follows_XDG_CACHE_HOME_only_when_it_is_absolute(string xdg, string expected)
    {
        // Same rule as for the data folder, but the fallback is .cache under HOME, not
        // .local/share.
        var env = new Dictionary<string, string?>(Home) { ["XDG_CACHE_HOME"] = xdg };
        Assert.Equal(expected, DesktopOptions.DefaultCacheDirectory(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_command_line_sets_every_desktop_option()
    {
        // The value 2.5 shows that the delay takes fractions of a second.
        var o = Parse(["--data-dir", "/tmp/d", "--cache-dir", "/tmp/c", "--screenshot", "/tmp/s.png", "--after", "2.5", "--width", "720", "--height", "1280"]);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("/tmp/c", o.CacheDirectory);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAfterSeconds);
        Assert.Equal((720, 1280), (o.Width, o.Height));
    }

    /// <summary>
    /// The verbose switch only ever adds detail: Error with --verbose becomes Debug, while Trace
    /// with --verbose stays Trace because it already shows more. The last row gives both sources a
    /// level, and the command line's Debug wins over the environment's Error.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "Information")]
    [InlineData(new[] { "--verbose" }, null, "Debug")]
    [InlineData(new[] { "--Logging:Level", "warning" }, null, "Warning")]
    [InlineData(new[] { "--Logging:Level", "Trace", "--verbose" }, null, "Trace")]
    [InlineData(new[] { "--Logging:Level", "Error", "--verbose" }, null, "Debug")]
    [InlineData(new string[0], "Error", "Error")]
    [InlineData(new[] { "--Logging:Level", "Debug" }, "Error", "Debug")]
    public void The_log_level_comes_from_Logging_Level_and_verbose_asks_for_the_details(string[] args, string? environment, string expected)
    {
        // A double underscore in a variable's name stands for the colon in the key, so this one
        // sets Logging:Level. The rows with null leave it unset.
        var env = new Dictionary<string, string?>(Home) { ["PLUMCREST_Logging__Level"] = environment };
        Assert.Equal(expected, Parse(args, env).LogLevel.ToString());
    }

    /// <summary>
    /// A plain enum parse would also take digits, so "2" checks that only names are accepted.
    /// </summary>
    [Theory]
    [InlineData("Loud")]
    [InlineData("2")]
    public void A_log_level_that_is_no_level_name_is_refused(string level)
    {
        var e = Assert.Throws<OptionsException>(() => Parse(["--Logging:Level", level]));
        Assert.Contains("Logging:Level", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_appsettings()
    {
        using var folder = new TempFolder();
        // Each source sets something different: the file gives 600 by 1000, the variable replaces
        // the height with 1100 and the switch replaces the width with 700, which leaves 700 by
        // 1100.
        File.WriteAllText(folder.File("appsettings.json"), """{ "Window": { "Width": 600, "Height": 1000 }, "Analytics": { "LocalSinks": true } }""");
        var env = new Dictionary<string, string?>(Home) { ["PLUMCREST_Window__Height"] = "1100" };

        var o = Parse(["--width", "700"], env, folder.Path);

        Assert.Equal((700, 1100), (o.Width, o.Height));
        // The JSON configuration provider turns a boolean into the text "True" with a capital,
        // unlike a command line value, which keeps its spelling.
        Assert.Equal("True", o.Configuration["Analytics:LocalSinks"]);
    }

    [Fact]
    public void Settings_are_left_for_the_game_and_a_bare_flag_does_not_swallow_the_next_switch()
    {
        // Both bare flags become "true": --offline because another switch follows it, and
        // --Ads:FailShow because nothing does. Values are taken after a space as well as after an
        // equals sign.
        var o = Parse(["--offline", "--data-dir", "/tmp/d", "--Analytics:LocalSinks", "true", "--Language=ru", "--Ads:FailShow"]);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("true", o.Configuration["offline"]);
        Assert.Equal("true", o.Configuration["Analytics:LocalSinks"]);
        Assert.Equal("ru", o.Configuration["Language"]);
        Assert.Equal("true", o.Configuration["Ads:FailShow"]);
        Assert.False(o.HelpRequested);
    }

    /// <summary>
    /// The rows cover a near miss of --verbose, a misspelt name, a short form that doesn't exist, a
    /// word no option takes, a switch with no name and a key that ends in its colon.
    /// </summary>
    [Theory]
    [InlineData("--verbosity")]
    [InlineData("--widht", "600")]
    [InlineData("-w", "600")]
    [InlineData("--data-dir", "/tmp/d", "stray")]
    [InlineData("--")]
    [InlineData("--Ads:", "1")]
    public void An_unknown_option_or_a_stray_word_is_refused_in_one_line_that_names_it(params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => Parse(args));
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("--help", e.Message, StringComparison.Ordinal);
        // Picks the argument at fault by leaving out the plain values, so the "stray" row expects
        // "stray" and not "/tmp/d". A new row with another value needs that value added to this
        // filter.
        Assert.Contains(args.Last(a => a != "600" && a != "1" && a != "/tmp/d"), e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--offline", "--help")]
    public void Help_is_asked_for_by_either_spelling(params string[] args) => Assert.True(Parse(args).HelpRequested);

    /// <summary>
    /// Sizes fail as text, zero, negative or too large, and 16384 is itself already too large. A
    /// delay fails as text or when negative.
    /// </summary>
    [Theory]
    [InlineData("--width", "wide")]
    [InlineData("--width", "0")]
    [InlineData("--height", "-960")]
    [InlineData("--height", "99999")]
    [InlineData("--width", "16384")]
    [InlineData("--after", "soon")]
    [InlineData("--after", "-1")]
    public void Unusable_values_are_refused_with_a_message_naming_the_option(string option, string value)
    {
        // A delay is refused when there is no screenshot, so one is added here to make the value
        // the only thing wrong.
        string[] args = option == "--after" ? ["--screenshot", "s.png", option, value] : [option, value];
        var e = Assert.Throws<OptionsException>(() => Parse(args));
        Assert.Contains(option, e.Message, StringComparison.Ordinal);
        Assert.Contains(value, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A relative HOME counts as no home, and the home on record is used when HOME is unset. An
    /// absolute XDG_DATA_HOME or a --data-dir is enough without any home, and the cache then goes
    /// into a "cache" folder inside the data folder.
    /// </summary>
    public static TheoryData<string?, string, string?, string?, string?, string?> Homes => new()
    {
        // HOME, the home on record, XDG_DATA_HOME, --data-dir; then the data and cache folders, or null where the start is refused.
        { null, "", null, null, null, null },
        { "relative/home", "", null, null, null, null },
        { null, "/nonexistent", null, null, "/nonexistent/.local/share/Plumcrest", "/nonexistent/.cache/Plumcrest" },
        { null, "", "/xdg", null, "/xdg/Plumcrest", "/xdg/Plumcrest/cache" },
        { null, "", null, "/saves", "/saves", "/saves/cache" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Without_a_home_the_data_folder_is_never_made_under_the_working_directory(string? home, string onRecord, string? xdg, string? dataDir,
        string? expectedData, string? expectedCache)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        string[] args = dataDir == null ? [] : ["--data-dir", dataDir];
        // Calls DesktopOptions.Parse directly because the last argument supplies the home on
        // record, which the Parse helper leaves out.
        DesktopOptions Parsed() => DesktopOptions.Parse(args, AppContext.BaseDirectory, k => env.GetValueOrDefault(k), () => onRecord);

        if (expectedData == null)
        {
            var e = Assert.Throws<OptionsException>(Parsed);
            Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
            return;
        }
        var o = Parsed();
        Assert.Equal((expectedData, expectedCache), (o.DataDirectory, o.CacheDirectory));
    }

    /// <summary>
    /// U+FFFD is the replacement character: once it stands in a path the real bytes are lost, so
    /// the path can no longer lead to the folder that was meant.
    /// </summary>
    public static TheoryData<string[], string, string?> Undecodable => new()
    {
        // What .NET hands over for bytes that are not UTF-8, wherever they were given, and the name the refusal uses.
        { ["--data-dir", "/saves/\uFFFD\uFFFD"], "--data-dir", null },
        { ["--cache-dir", "/art/\uFFFD"], "--cache-dir", null },
        { ["--screenshot", "/shots/\uFFFD.png"], "--screenshot", null },
        { [], "PLUMCREST_Desktop__DataDir", "/saves/\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_folder_that_is_not_valid_text_is_refused_naming_where_it_was_given(string[] args, string named, string? fromEnvironment)
    {
        // Null in the first three rows leaves the variable unset, so the bad text comes from one
        // source in each row.
        var env = new Dictionary<string, string?>(Home) { ["PLUMCREST_Desktop__DataDir"] = fromEnvironment };

        var e = Assert.Throws<OptionsException>(() => Parse(args, env));

        Assert.Contains(named, e.Message, StringComparison.Ordinal);
        Assert.Contains("not valid text", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_size_in_appsettings_or_the_environment_is_reported_where_it_was_given()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("appsettings.json"), """{ "Window": { "Width": 0 } }""");
        var e = Assert.Throws<OptionsException>(() => Parse([], folder: folder.Path));
        // A value from the file is reported by its key and file name, and one from the environment
        // by the variable's full name, so the user knows where to correct it.
        Assert.StartsWith("Window:Width in appsettings.json expects", e.Message, StringComparison.Ordinal);

        var env = new Dictionary<string, string?>(Home) { ["PLUMCREST_Window__Height"] = "7" };
        // This call doesn't use the temporary folder, so its zero width can't be what is refused
        // here.
        e = Assert.Throws<OptionsException>(() => Parse([], env));
        Assert.StartsWith("PLUMCREST_Window__Height expects", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are JSON cut short, text that isn't JSON, an array where an object is needed, two
    /// keys that differ only in case, which configuration treats as the same key, and control
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("{ \"Window\": { \"Width\": 600 ")]
    [InlineData("Width=600")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Window\": 1, \"window\": 2 }")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_damaged_appsettings_file_is_refused_with_a_message_naming_it(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("appsettings.json"), text);

        var e = Assert.Throws<OptionsException>(() => Parse([], folder: folder.Path));

        Assert.Contains(folder.File("appsettings.json"), e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void After_without_a_screenshot_is_refused()
    {
        // The number is usable, so only the missing --screenshot can cause the refusal.
        Assert.Throws<OptionsException>(() => Parse(["--after", "2"]));
    }

    [Fact]
    public void Relative_paths_are_made_absolute_against_the_working_directory()
    {
        var o = Parse(["--data-dir", "data", "--screenshot", "shots/a.png"]);
        // GetFullPath resolves against this process's current directory, not against the program
        // folder handed to Parse.
        Assert.Equal(Path.GetFullPath("data"), o.DataDirectory);
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.ScreenshotPath);
    }
}

/// <summary>
/// The configuration folder has no default: it stays null unless the switch or the variable names
/// one, and a named folder must already exist.
/// </summary>
public sealed class ConfigDirOptionTests
{
    /// <summary>
    /// As above, a given env replaces the default one, so the tests repeat HOME in theirs.
    /// </summary>
    private static DesktopOptions Parse(string[] args, Dictionary<string, string?>? env = null) =>
        DesktopOptions.Parse(args, AppContext.BaseDirectory, k => (env ?? new() { ["HOME"] = "/home/player" }).GetValueOrDefault(k));

    [Fact]
    public void The_configuration_folder_is_off_by_default_and_taken_from_the_switch_or_the_variable()
    {
        using var temp = new TempFolder();
        Assert.Null(Parse([]).ConfigDirectory);
        Assert.Equal(temp.Path, Parse(["--config-dir", temp.Path]).ConfigDirectory);
        Assert.Equal(temp.Path, Parse([], new() { ["HOME"] = "/home/player", ["PLUMCREST_Desktop__ConfigDir"] = temp.Path }).ConfigDirectory);
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("file", "is a file, not a folder")]
    public void A_configuration_folder_that_cannot_be_read_is_refused_before_the_window_naming_how_it_was_given(string kind, string reason)
    {
        using var temp = new TempFolder();
        var path = temp.File(kind);
        // Only the "file" row creates something at the path; for "missing" nothing is there.
        if (kind == "file") File.WriteAllText(path, "{}");

        var e = Assert.Throws<OptionsException>(() => Parse(["--config-dir", path]));
        Assert.Contains("--config-dir", e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The same bad path given through the variable must be reported under the variable's name,
        // not the switch's.
        var variable = Assert.Throws<OptionsException>(() => Parse([], new() { ["HOME"] = "/home/player", ["PLUMCREST_Desktop__ConfigDir"] = path }));
        Assert.Contains("PLUMCREST_Desktop__ConfigDir", variable.Message, StringComparison.Ordinal);
    }
}
