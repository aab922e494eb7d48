using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Settings;

/// <summary>
/// The desktop program's own settings, read from appsettings.json, PLUMCREST_ environment variables and the
/// command line (later sources win). Keys the desktop does not know stay in <see cref="Configuration"/> for
/// the game to read.
/// </summary>
public sealed class DesktopOptions
{
    public const string EnvironmentPrefix = "PLUMCREST_";
    public const string SettingsFile = "appsettings.json";
    public const string ConfigDirKey = "Desktop:ConfigDir";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The largest side a window may be asked for: the height of a 4K monitor and then some. Past it, the frame
    /// and the art drawn for it take gigabytes of memory and of cache for no picture a monitor can show.
    /// </summary>
    public const int MaxSide = 4096;

    private static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = "Desktop:DataDir",
        ["--cache-dir"] = "Desktop:CacheDir",
        ["--config-dir"] = "Desktop:ConfigDir",
        ["--screenshot"] = "Desktop:Screenshot",
        ["--after"] = "Desktop:ScreenshotAfter",
        ["--width"] = "Window:Width",
        ["--height"] = "Window:Height",
    };

    /// <summary>Bare switches that are settings of their own; any "Section:Key" is a setting too.</summary>
    private static readonly HashSet<string> BareSettings = new(StringComparer.OrdinalIgnoreCase) { "offline", "Language", "help", "version", "verbose" };

    /// <summary>What <c>--help</c> prints.</summary>
    public const string HelpText = """
        Plumcrest, a casual slot-machine game.

        usage: Plumcrest [options] [--Section:Key value ...]
               Plumcrest save dump|check FILE | save rewrite IN OUT
               Plumcrest art prepare FOLDER    (draw the art shipped beside the program into FOLDER)
               Plumcrest notify TITLE TEXT     (show one notification and exit: what a reminder runs)

          --data-dir DIR        keep the save file, preferences, log and screenshots in DIR
                                (default $XDG_DATA_HOME/Plumcrest, else ~/.local/share/Plumcrest;
                                %APPDATA%\Plumcrest on Windows, ~/Library/Application Support on macOS)
          --cache-dir DIR       keep the art drawn at the first start in DIR
                                (default $XDG_CACHE_HOME/Plumcrest, else ~/.cache/Plumcrest)
          --config-dir DIR      read the configuration from DIR over the built-in one, and take a
                                changed one while the game runs (for designers; see the README)
          --offline             check the clock against a date responder on this machine, not the internet
          --width W --height H  open the window at W x H pixels (default 540 x 960)
          --screenshot FILE --after SECONDS
                                save a PNG of the window after SECONDS, then quit
          --Language en|ru      the language of the texts (default: the system's)
          --verbose             log the details too (the same as --Logging:Level Debug)
          --help                print this and exit
          --version             print the version and exit

        Every setting of appsettings.json can be given as --Section:Key value or as the environment
        variable PLUMCREST_Section__Key, for example --Ads:VideoSeconds 2 (the README lists them all).
        """;

    /// <summary>The least severe entry the log keeps: Logging:Level, or Debug with --verbose.</summary>
    public LogLevel LogLevel { get; private init; } = LogLevel.Information;

    /// <summary>The command line asked for the version instead of a game.</summary>
    public bool VersionRequested { get; private init; }

    /// <summary>The command line asked for <see cref="HelpText"/> instead of a game.</summary>
    public bool HelpRequested { get; private init; }

    private DesktopOptions(IConfiguration configuration, string dataDirectory)
    {
        Configuration = configuration;
        DataDirectory = dataDirectory;
    }

    /// <summary>Everything that was configured, for the game's own keys (Analytics:LocalSinks, Offline, ...).</summary>
    public IConfiguration Configuration { get; }

    public string DataDirectory { get; private set; }

    /// <summary>Plays from another folder than the one configured: the earlier one, when it could not be moved.</summary>
    internal void UseDataDirectory(string folder) => DataDirectory = folder;

    /// <summary>Where earlier versions kept the data, when the default folder is another (Windows, macOS).</summary>
    public string? EarlierDataDirectory { get; private init; }

    /// <summary>Where what can be made again is kept (the drawn art); losing it costs only time.</summary>
    public string CacheDirectory { get; private init; } = "";
    /// <summary>The designer's configuration folder (--config-dir); null for the built-in configuration alone.</summary>
    public string? ConfigDirectory { get; private init; }

    public string? ScreenshotPath { get; private init; }
    public double ScreenshotAfterSeconds { get; private init; }
    public int Width { get; private init; } = DefaultWidth;
    public int Height { get; private init; } = DefaultHeight;

    /// <summary>The size was asked for (command line, environment or settings file), so it wins over the remembered one.</summary>
    public bool SizeGiven { get; private init; }

    /// <param name="args">The command line.</param>
    /// <param name="settingsFolder">Where appsettings.json is looked for.</param>
    /// <param name="environment">Reads an environment variable; the process's own when null.</param>
    /// <param name="homeOnRecord">The home folder the system has on record for the user; the process's own when null.</param>
    /// <exception cref="OptionsException">A value that cannot be used, with a message for the player.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args, string settingsFolder, Func<string, string?>? environment = null,
        Func<string?>? homeOnRecord = null)
    {
        CheckSwitches(args);
        var builder = new ConfigurationBuilder()
            .SetBasePath(settingsFolder)
            .AddJsonFile(SettingsFile, optional: true, reloadOnChange: false);
        if (environment == null)
            builder.AddEnvironmentVariables(EnvironmentPrefix);
        else
            builder.AddInMemoryCollection(PrefixedVariables(environment));
        environment ??= Environment.GetEnvironmentVariable;
        IConfiguration configuration;
        try
        {
            configuration = builder.AddCommandLine(NormaliseFlags(args), SwitchMappings).Build();
        }
        catch (FormatException e)
        {
            throw new OptionsException($"The command line could not be read: {e.Message}");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The JSON reader wraps what went wrong (and where) a level or two down.
            var cause = e;
            while (cause.InnerException != null) cause = cause.InnerException;
            throw new OptionsException($"the settings file {Path.GetFullPath(Path.Combine(settingsFolder, SettingsFile))} could not be read: {OneLine(cause.Message)}");
        }

        var root = (IConfigurationRoot)configuration;
        var dataDir = configuration["Desktop:DataDir"];
        var cacheDir = configuration["Desktop:CacheDir"];
        var configDir = configuration[ConfigDirKey];
        var screenshot = configuration["Desktop:Screenshot"];
        var after = configuration["Desktop:ScreenshotAfter"];
        if (after != null && screenshot == null) throw new OptionsException("--after needs --screenshot FILE");
        // The game's own settings that can be wrong are checked here too, before a window opens only to close again.
        try { _ = Plumcrest.Game.Services.Ads.AdsSettings.FromConfiguration(configuration); }
        catch (FormatException e) { throw new OptionsException(OneLine(e.Message)); }
        homeOnRecord ??= () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataDirectory = string.IsNullOrWhiteSpace(dataDir)
            ? DefaultDataDirectory(environment, homeOnRecord) ?? throw new OptionsException(
                "there is no home folder to keep the save in (HOME is not set and the system has none on record for this user): give one with --data-dir DIR")
            : CheckedText(dataDir, SettingName(root, "Desktop:DataDir", "--data-dir"));
        dataDirectory = CheckedText(Path.GetFullPath(dataDirectory), "the data folder");
        // Without a home the art is kept with the save rather than under whatever folder the game started in.
        var cacheDirectory = string.IsNullOrWhiteSpace(cacheDir)
            ? DefaultCacheDirectory(environment, homeOnRecord) ?? Path.Combine(dataDirectory, "cache")
            : CheckedText(cacheDir, SettingName(root, "Desktop:CacheDir", "--cache-dir"));
        return new DesktopOptions(configuration, dataDirectory)
        {
            EarlierDataDirectory = string.IsNullOrWhiteSpace(dataDir) && SystemFolders.EarlierData(SystemFolders.Current, environment) is { } earlier ? Path.GetFullPath(earlier) : null,
            CacheDirectory = CheckedText(Path.GetFullPath(cacheDirectory), "the cache folder"),
            ConfigDirectory = string.IsNullOrWhiteSpace(configDir) ? null : CheckedConfigFolder(configDir, SettingName(root, ConfigDirKey, "--config-dir")),
            HelpRequested = args.Any(a => a.Equals("--help", StringComparison.OrdinalIgnoreCase) || a == "-h"),
            VersionRequested = args.Any(a => a.Equals("--version", StringComparison.OrdinalIgnoreCase)),
            LogLevel = ParseLogLevel(configuration["Logging:Level"], bool.TryParse(configuration["verbose"], out var verbose) && verbose),
            ScreenshotPath = string.IsNullOrWhiteSpace(screenshot) ? null : Path.GetFullPath(CheckedText(screenshot, SettingName(root, "Desktop:Screenshot", "--screenshot"))),
            ScreenshotAfterSeconds = after == null ? 0 : ParseSeconds(after),
            Width = ParseSize(configuration["Window:Width"], SettingName(root, "Window:Width", "--width"), DefaultWidth),
            Height = ParseSize(configuration["Window:Height"], SettingName(root, "Window:Height", "--height"), DefaultHeight),
            SizeGiven = configuration["Window:Width"] != null || configuration["Window:Height"] != null,
        };
    }

    /// <summary>
    /// The system's own data folder (<see cref="SystemFolders"/>): on Linux $XDG_DATA_HOME/Plumcrest, else
    /// ~/.local/share/Plumcrest, and null when there is no home folder.
    /// </summary>
    public static string? DefaultDataDirectory(Func<string, string?> environment, Func<string?>? homeOnRecord = null)
    {
        if (SystemFolders.Current != DesktopSystem.Linux) return SystemFolders.Data(SystemFolders.Current, environment);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Plumcrest");
        return HomeFolder(environment, homeOnRecord) is { } home ? Path.Combine(home, ".local", "share", "Plumcrest") : null;
    }

    /// <summary>
    /// The system's own cache folder (<see cref="SystemFolders"/>): on Linux $XDG_CACHE_HOME/Plumcrest, else
    /// ~/.cache/Plumcrest, and null when there is no home folder.
    /// </summary>
    public static string? DefaultCacheDirectory(Func<string, string?> environment, Func<string?>? homeOnRecord = null)
    {
        if (SystemFolders.Current != DesktopSystem.Linux) return SystemFolders.Cache(SystemFolders.Current, environment);
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Plumcrest");
        return HomeFolder(environment, homeOnRecord) is { } home ? Path.Combine(home, ".cache", "Plumcrest") : null;
    }

    /// <summary>
    /// $HOME, else the home the system has on record for the user; null when neither is an absolute path (the user
    /// "nobody", say): a folder made from nothing would land under whatever folder the game was started in.
    /// </summary>
    private static string? HomeFolder(Func<string, string?> environment, Func<string?>? onRecord)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = (onRecord ?? (() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)))();
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) ? home : null;
    }

    /// <summary>
    /// A path whose bytes were not UTF-8 reaches the program with U+FFFD in their place: a folder of that name
    /// would be another folder than the one asked for, and a fresh start in it.
    /// </summary>
    private static string CheckedText(string path, string name) =>
        path.Contains('\uFFFD', StringComparison.Ordinal)
            ? throw new OptionsException($"{name} is not valid text (its name holds bytes that are not UTF-8): '{OneLine(path)}'")
            : path;

    /// <summary>
    /// The configuration folder must be there and readable before the window opens: a typo would otherwise play
    /// the built-in configuration while the designer edits files the game never reads.
    /// </summary>
    private static string CheckedConfigFolder(string path, string name)
    {
        var full = Path.GetFullPath(CheckedText(path, name));
        if (File.Exists(full)) throw new OptionsException($"{name}: {full} is a file, not a folder of configuration files");
        if (!Directory.Exists(full)) throw new OptionsException($"{name}: the folder {full} does not exist");
        try { _ = Directory.EnumerateFiles(full).FirstOrDefault(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"{name}: the folder {full} cannot be read ({OneLine(e.Message)})");
        }
        return full;
    }

    /// <summary>How the player gave a setting: the switch, the environment variable, or the key in the settings file.</summary>
    private static string SettingName(IConfigurationRoot root, string key, string option)
    {
        foreach (var provider in root.Providers.Reverse())
        {
            if (!provider.TryGet(key, out _)) continue;
            return provider switch
            {
                Microsoft.Extensions.Configuration.Json.JsonConfigurationProvider => $"{key} in {SettingsFile}",
                Microsoft.Extensions.Configuration.CommandLine.CommandLineConfigurationProvider => option,
                _ => EnvironmentPrefix + key.Replace(":", "__", StringComparison.Ordinal),
            };
        }
        return option;
    }

    /// <summary>
    /// Refuses what the program would otherwise ignore without a word: a misspelt switch ("--widht"), a single
    /// dash, a word that is no switch's value. Settings ("--Ads:VideoSeconds 2") pass, and so does -h. Reads
    /// nothing but the words, so it can come before anything else.
    /// </summary>
    /// <exception cref="OptionsException">A word that is no switch, setting or value.</exception>
    public static void CheckSwitches(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "-h") continue;
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
                throw new OptionsException($"unexpected argument '{OneLine(a)}' (see --help)");
            var equals = a.IndexOf('=', StringComparison.Ordinal);
            var key = equals < 0 ? a[2..] : a[2..equals];
            if (!SwitchMappings.ContainsKey("--" + key) && !BareSettings.Contains(key) && !IsSettingKey(key))
                throw new OptionsException($"unknown option '{OneLine(a)}' (see --help)");
            // The value of "--key value" is the next word, unless that is a switch itself.
            if (equals < 0 && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-h") i++;
        }
    }

    private static bool IsSettingKey(string key) =>
        key.Split(':') is { Length: >= 2 } parts && parts.All(p => p.Length > 0 && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));

    /// <summary>
    /// A switch with no value ("--offline" last, or before another switch) becomes "--offline=true"; otherwise
    /// the command-line reader would take the next switch as its value.
    /// </summary>
    internal static string[] NormaliseFlags(IReadOnlyList<string> args)
    {
        var result = new List<string>(args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            var isSwitch = a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2 && !a.Contains('=', StringComparison.Ordinal);
            var nextIsValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            result.Add(isSwitch && !nextIsValue ? a + "=true" : a);
        }
        return [.. result];
    }

    private static IEnumerable<KeyValuePair<string, string?>> PrefixedVariables(Func<string, string?> environment)
    {
        // Tests pass a lookup instead of the process environment; only the desktop's own keys are asked.
        foreach (var key in new[] { "Desktop__DataDir", "Desktop__CacheDir", "Desktop__ConfigDir", "Desktop__Screenshot", "Desktop__ScreenshotAfter", "Window__Width", "Window__Height", "Logging__Level" })
            if (environment(EnvironmentPrefix + key) is { } value)
                yield return new(key.Replace("__", ":", StringComparison.Ordinal), value);
    }

    /// <summary>A message for the one "cannot start" line: printable, and short even when it quotes the file.</summary>
    private static string OneLine(string text)
    {
        const int MaxLength = 300;
        var chars = text.Select(c => char.IsControl(c) ? ' ' : c).Take(MaxLength + 1).ToArray();
        var line = new string(chars, 0, Math.Min(chars.Length, MaxLength)).Trim();
        return chars.Length > MaxLength ? line + "…" : line;
    }

    private static LogLevel ParseLogLevel(string? text, bool verbose)
    {
        if (string.IsNullOrWhiteSpace(text)) return verbose ? LogLevel.Debug : LogLevel.Information;
        // Names only: a number would pass Enum.TryParse and mean nothing to a player.
        if (Enum.TryParse<LogLevel>(text.Trim(), ignoreCase: true, out var level) && Enum.IsDefined(level) && !char.IsAsciiDigit(text.Trim()[0]))
            return verbose ? (LogLevel)Math.Min((int)level, (int)LogLevel.Debug) : level;
        throw new OptionsException($"Logging:Level expects one of Trace, Debug, Information, Warning, Error, Critical or None, not '{OneLine(text)}'");
    }

    private static double ParseSeconds(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)) return s;
        throw new OptionsException($"--after expects a number of seconds, not '{text}'");
    }

    private static int ParseSize(string? text, string name, int fallback)
    {
        if (text == null) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v is >= 100 and <= MaxSide) return v;
        throw new OptionsException($"{name} expects a whole number of pixels between 100 and {MaxSide}, not '{OneLine(text)}'");
    }
}

/// <summary>A setting the program cannot start with.</summary>
public sealed class OptionsException(string message) : Exception(message);
