namespace Plumcrest.Engine.Core;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    Headless,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>What the host tells the game about the device, and the settings the game asks of the host.</summary>
public sealed class Application
{
    public const int NeverSleep = -1;

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;
    public string PersistentDataPath { get; init; } = System.IO.Path.GetTempPath();

    /// <summary>The file the log is written to, to point the player at; null when the log goes nowhere on disk.</summary>
    public string? LogFilePath { get; init; }
    public string DeviceModel { get; init; } = Environment.MachineName;
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string DeviceUniqueIdentifier { get; init; } = "unknown";

    /// <summary>The system's language, as a culture name ("en-GB").</summary>
    public string SystemLanguage { get; init; } = System.Globalization.CultureInfo.CurrentUICulture.Name;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int TargetFrameRate { get; set; } = 60;
    public int SleepTimeout { get; set; }
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// The window covers the whole screen. The host shows what the game sets here from the next frame on, and
    /// sets it itself when the player switches by a key of its own.
    /// </summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// Opens a web address or "mailto:" link with the system's handler. The task ends true once a handler took
    /// the link, false when none could (no browser or mail program), so that the game can say so.
    /// </summary>
    public Func<string, Task<bool>> OpenUrl { get; init; } = _ => Task.FromResult(false);

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the program after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}
