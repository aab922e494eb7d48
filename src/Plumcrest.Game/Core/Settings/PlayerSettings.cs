using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Storage;

namespace Plumcrest.Game.Core.Settings;

/// <summary>
/// What the player chose in the settings window, kept in the stored preferences one key each. A stored value
/// that is damaged or out of range is passed over for its default with a line in the log, and only that one:
/// the others keep what the player chose. A key never set reads as its default, silently.
/// Full screen is the window's own and is kept by the host with the window's size.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string LanguageKey = "Language";
    /// <summary>1: the game may post notifications (the default); 0: it posts none, now or after quit.</summary>
    public const string NotificationsKey = "Notifications";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string PauseInBackgroundKey = "PauseInBackground";

    /// <summary>Volumes are whole percents.</summary>
    public const int MaxVolume = 100;

    /// <summary>The languages the game has texts for, by their two-letter codes.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "ru"];

    private readonly IPreferences _preferences;
    private readonly ILogger _log;

    public PlayerSettings(IPreferences preferences, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        _preferences = preferences;
        _log = log ?? NullLogger.Instance;
        MusicVolume = ReadInt(MusicVolumeKey, 0, MaxVolume, MaxVolume);
        SoundVolume = ReadInt(SoundVolumeKey, 0, MaxVolume, MaxVolume);
        NotificationsEnabled = ReadInt(NotificationsKey, 0, 1, 1) == 1;
        ReducedMotion = ReadInt(ReducedMotionKey, 0, 1, 0) == 1;
        PauseInBackground = ReadInt(PauseInBackgroundKey, 0, 1, 0) == 1;
        Language = ReadLanguage();
    }

    public int MusicVolume { get; private set; }
    public int SoundVolume { get; private set; }

    /// <summary>The language the player picked in the game, or empty when they never did (the system's is used).</summary>
    public string Language { get; private set; }

    public bool NotificationsEnabled { get; private set; }

    /// <summary>No screen slides, window pops or particle bursts: everything appears in place.</summary>
    public bool ReducedMotion { get; private set; }

    /// <summary>Music and sounds wait while the window is in the background, not only while it is minimised.</summary>
    public bool PauseInBackground { get; private set; }

    /// <summary>Raised after a setting changed, with its key.</summary>
    public event Action<string>? Changed;

    /// <param name="save">False while a slider is dragged: the file is written once it is let go (<see cref="Save"/>).</param>
    public void SetMusicVolume(int volume, bool save = true)
    {
        volume = Math.Clamp(volume, 0, MaxVolume);
        if (volume == MusicVolume) return;
        MusicVolume = volume;
        Store(MusicVolumeKey, volume, save);
    }

    public void SetSoundVolume(int volume, bool save = true)
    {
        volume = Math.Clamp(volume, 0, MaxVolume);
        if (volume == SoundVolume) return;
        SoundVolume = volume;
        Store(SoundVolumeKey, volume, save);
    }

    /// <exception cref="ArgumentException">The game has no texts in <paramref name="language"/>.</exception>
    public void SetLanguage(string language)
    {
        var code = Normalize(language) ?? throw new ArgumentException($"The game has no texts in '{language}'", nameof(language));
        if (code == Language) return;
        Language = code;
        Store(LanguageKey, code, save: true);
    }

    public void SetNotificationsEnabled(bool enabled)
    {
        if (enabled == NotificationsEnabled) return;
        NotificationsEnabled = enabled;
        Store(NotificationsKey, enabled ? 1 : 0, save: true);
    }

    public void SetReducedMotion(bool reduced)
    {
        if (reduced == ReducedMotion) return;
        ReducedMotion = reduced;
        Store(ReducedMotionKey, reduced ? 1 : 0, save: true);
    }

    public void SetPauseInBackground(bool pause)
    {
        if (pause == PauseInBackground) return;
        PauseInBackground = pause;
        Store(PauseInBackgroundKey, pause ? 1 : 0, save: true);
    }

    /// <summary>Writes the preferences file; a failure is logged by the store, never thrown.</summary>
    public void Save()
    {
        try { _preferences.Save(); }
        catch (Exception e) { _log.LogWarning(e, "[Settings] The preferences could not be saved"); }
    }

    /// <summary>"ru", "RU" or "ru-RU" as one of <see cref="Languages"/>; null for a language the game has no texts in.</summary>
    public static string? Normalize(string? language)
    {
        var code = UI.Texts.Localization.Normalize(language);
        return code != null && Languages.Contains(code) ? code : null;
    }

    private void Store(string key, int value, bool save) => Store(key, value.ToString(CultureInfo.InvariantCulture), save);

    // A store that fails is told in the log; the choice holds for this run all the same.
    private void Store(string key, string value, bool save)
    {
        try
        {
            _preferences.SetString(key, value);
            if (save) _preferences.Save();
        }
        catch (Exception e)
        {
            _log.LogWarning(e, "[Settings] {Key} could not be stored; it holds until the game closes", key);
        }
        Changed?.Invoke(key);
    }

    private string? Stored(string key)
    {
        try
        {
            return _preferences.HasKey(key) ? _preferences.GetString(key) : null;
        }
        catch (Exception e)
        {
            _log.LogWarning(e, "[Settings] The stored {Key} could not be read; its default is used", key);
            return null;
        }
    }

    private int ReadInt(string key, int min, int max, int fallback)
    {
        if (Stored(key) is not { } text) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        _log.LogWarning("[Settings] The stored {Key} '{Value}' cannot be used (it must be a whole number from {Min} to {Max}); {Fallback} is used instead",
            key, text, min, max, fallback);
        return fallback;
    }

    private string ReadLanguage()
    {
        if (Stored(LanguageKey) is not { } text) return "";
        if (Normalize(text) is { } code) return code;
        _log.LogWarning("[Settings] The stored {Key} '{Value}' is not one of {Languages}; the system's language is used instead",
            LanguageKey, text, string.Join(", ", Languages));
        return "";
    }
}
