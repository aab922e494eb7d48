namespace Plumcrest.Desktop.Settings;

/// <summary>The kinds of desktop whose folders differ.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where each system keeps a program's per-user data and its cache: the XDG folders on Linux (and any other
/// Unix), %APPDATA% and %LOCALAPPDATA% on Windows, ~/Library on macOS.
/// </summary>
public static class SystemFolders
{
    public const string Name = "Plumcrest";

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static string Data(DesktopSystem system, Func<string, string?> environment) => system switch
    {
        DesktopSystem.Windows => Path.Combine(Variable(environment, "APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), Name),
        DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", Name),
        _ => Xdg(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")),
    };

    public static string Cache(DesktopSystem system, Func<string, string?> environment) => system switch
    {
        DesktopSystem.Windows => Path.Combine(Variable(environment, "LOCALAPPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Name, "Cache"),
        DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Caches", Name),
        _ => Xdg(environment, "XDG_CACHE_HOME", ".cache"),
    };

    /// <summary>
    /// Where earlier versions kept the data on every system (~/.local/share/Plumcrest), for the one-time move to
    /// the system's own folder; null on Linux, where that is still the place.
    /// </summary>
    public static string? EarlierData(DesktopSystem system, Func<string, string?> environment) =>
        system == DesktopSystem.Linux ? null : Xdg(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    private static string Xdg(Func<string, string?> environment, string variable, string fallback) =>
        // The XDG rules ignore a relative value.
        Variable(environment, variable) is { } xdg ? Path.Combine(xdg, Name) : Path.Combine(Home(environment), fallback, Name);

    private static string? Variable(Func<string, string?> environment, string name) =>
        environment(name) is { } value && !string.IsNullOrWhiteSpace(value) && (Path.IsPathRooted(value) || IsWindowsRooted(value)) ? value : null;

    /// <summary>"C:\..." or "\server\...": rooted on Windows, whichever system reads the setting.</summary>
    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = environment("USERPROFILE");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
