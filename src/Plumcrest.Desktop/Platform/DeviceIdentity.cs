using System.Runtime.InteropServices;
using Plumcrest.Engine.Core;

namespace Plumcrest.Desktop.Platform;

/// <summary>What the game is told about the machine it runs on.</summary>
public static class DeviceIdentity
{
    public const string IdentifierFile = "device-id";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    // No host name: it can name the player.
    public static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    public static string OperatingSystemName => RuntimeInformation.OSDescription;

    /// <summary>A random id made on first start and kept in the data folder; a damaged file gets a new one.</summary>
    public static string LoadOrCreateIdentifier(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, IdentifierFile);
        try
        {
            if (File.Exists(path) && Guid.TryParseExact(File.ReadAllText(path).Trim(), "N", out var kept)) return kept.ToString("N");
        }
        catch (IOException) { }
        var id = Guid.NewGuid().ToString("N");
        try { File.WriteAllText(path, id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return id;
    }
}
