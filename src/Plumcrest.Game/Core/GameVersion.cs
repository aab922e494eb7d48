using System.Reflection;

namespace Plumcrest.Game.Core;

/// <summary>
/// The game's version as a player reads it ("1.0.0"), taken from the assembly, where the build puts it; the
/// build's source revision after a '+' is left out.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = FromInformational(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"Plumcrest 1.0.0", for windows and the log.</summary>
    public static string Title => "Plumcrest " + Text;

    internal static string FromInformational(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return (plus < 0 ? informational : informational[..plus]).Trim();
    }
}
