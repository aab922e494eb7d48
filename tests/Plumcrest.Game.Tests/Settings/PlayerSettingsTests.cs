/*
 * Covers how the player's settings are read from stored preferences, changed and written back.
 * Read builds settings over an in-memory store together with a log recorder; reading the same
 * store twice stands for a restart of the game. The tests go from an empty store through valid
 * changes, unsaved drags and refused languages to damaged values, which must fall back one by one.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Storage;
using Plumcrest.Game.Core.Settings;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Settings;

public sealed class PlayerSettingsTests
{
    /// <summary>
    /// The preferences are passed in rather than made here, so a test can fill them beforehand or
    /// hand the same ones to a second start. The recorder comes back too because warnings are part
    /// of what is checked.
    /// </summary>
    private static (PlayerSettings Settings, RecordingLoggerProvider Logs) Read(MemoryPreferences preferences)
    {
        var logs = new RecordingLoggerProvider();
        return (new PlayerSettings(preferences, logs.CreateLogger("Settings")), logs);
    }

    [Fact]
    public void A_fresh_player_gets_full_volumes_notifications_on_and_everything_else_off_without_a_word_in_the_log()
    {
        var (settings, logs) = Read(new MemoryPreferences());

        Assert.Equal((100, 100, "", true, false, false),
            (settings.MusicVolume, settings.SoundVolume, settings.Language, settings.NotificationsEnabled, settings.ReducedMotion, settings.PauseInBackground));
        Assert.Empty(logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Every_choice_is_written_as_it_is_made_and_read_back_by_the_next_start()
    {
        var preferences = new MemoryPreferences();
        var (settings, _) = Read(preferences);
        var changed = new List<string>();
        // The event carries the key of the changed setting, so the list shows both which settings
        // changed and in what order.
        settings.Changed += changed.Add;

        settings.SetMusicVolume(35);
        settings.SetSoundVolume(0);
        settings.SetLanguage("ru-RU");
        settings.SetNotificationsEnabled(false);
        settings.SetReducedMotion(true);
        settings.SetPauseInBackground(true);
        // The same volume again is no change: seven calls are made, but only six keys are reported
        // and six saves counted.
        settings.SetMusicVolume(35);

        Assert.Equal([PlayerSettings.MusicVolumeKey, PlayerSettings.SoundVolumeKey, PlayerSettings.LanguageKey, PlayerSettings.NotificationsKey,
            PlayerSettings.ReducedMotionKey, PlayerSettings.PauseInBackgroundKey], changed);
        Assert.Equal(6, preferences.SaveCount);
        var (again, logs) = Read(preferences);
        // The region is dropped from the language, so "ru-RU" comes back as "ru". The zero volume
        // also survives and is not mistaken for a missing value.
        Assert.Equal((35, 0, "ru", false, true, true),
            (again.MusicVolume, again.SoundVolume, again.Language, again.NotificationsEnabled, again.ReducedMotion, again.PauseInBackground));
        Assert.Empty(logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_dragged_volume_is_kept_in_memory_until_it_is_let_go()
    {
        var preferences = new MemoryPreferences();
        var (settings, _) = Read(preferences);

        settings.SetSoundVolume(40, save: false);
        settings.SetSoundVolume(140, save: false);

        Assert.Equal(0, preferences.SaveCount);
        // The value is clamped to 0 to 100 even when it is not saved, so 140 becomes 100.
        Assert.Equal(100, settings.SoundVolume);
        // A call that saves ends the drag: -5 is clamped to 0, and this single save writes "0" for
        // the whole series.
        settings.SetSoundVolume(-5);
        Assert.Equal((1, "0"), (preferences.SaveCount, preferences.GetString(PlayerSettings.SoundVolumeKey)));
    }

    [Fact]
    public void A_language_without_texts_is_refused_and_nothing_is_stored()
    {
        var preferences = new MemoryPreferences();
        var (settings, _) = Read(preferences);

        Assert.Throws<ArgumentException>(() => settings.SetLanguage("de"));
        // A path is refused like an unknown language, so text from outside the known languages
        // never becomes the stored choice.
        Assert.Throws<ArgumentException>(() => settings.SetLanguage("../en"));
        Assert.False(preferences.HasKey(PlayerSettings.LanguageKey));
    }

    /// <summary>
    /// Each row pairs a key with a stored text its setting cannot accept: words, fractions, volumes
    /// just outside 0 to 100, switches other than 0 or 1, a number too large for a 32-bit integer,
    /// and languages the game has no texts for.
    /// </summary>
    public static TheoryData<string, string> DamagedValues => new()
    {
        { PlayerSettings.MusicVolumeKey, "loud" },
        { PlayerSettings.MusicVolumeKey, "101" },
        { PlayerSettings.SoundVolumeKey, "-1" },
        { PlayerSettings.SoundVolumeKey, "50.5" },
        { PlayerSettings.SoundVolumeKey, "" },
        { PlayerSettings.NotificationsKey, "2" },
        { PlayerSettings.NotificationsKey, "yes" },
        { PlayerSettings.ReducedMotionKey, "-1" },
        { PlayerSettings.PauseInBackgroundKey, "99999999999" },
        { PlayerSettings.LanguageKey, "de" },
        { PlayerSettings.LanguageKey, "../../etc/passwd" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_or_out_of_range_value_falls_back_alone_with_a_line_in_the_log(string key, string stored)
    {
        // Every other setting is a choice the player made, away from its default; only the damaged one may go back.
        var preferences = new MemoryPreferences();
        var chosen = new Dictionary<string, string>
        {
            [PlayerSettings.MusicVolumeKey] = "20",
            [PlayerSettings.SoundVolumeKey] = "30",
            [PlayerSettings.LanguageKey] = "ru",
            [PlayerSettings.NotificationsKey] = "0",
            [PlayerSettings.ReducedMotionKey] = "1",
            [PlayerSettings.PauseInBackgroundKey] = "1",
        };
        // Only the key under test gets the damaged text; the other five keep the player's choices.
        foreach (var (k, v) in chosen) preferences.SetString(k, k == key ? stored : v);

        var (settings, logs) = Read(preferences);

        // The settings are turned back into the form they are stored in, so they can be compared
        // with the chosen and default texts key by key.
        var read = new Dictionary<string, string>
        {
            [PlayerSettings.MusicVolumeKey] = $"{settings.MusicVolume}",
            [PlayerSettings.SoundVolumeKey] = $"{settings.SoundVolume}",
            [PlayerSettings.LanguageKey] = settings.Language,
            [PlayerSettings.NotificationsKey] = settings.NotificationsEnabled ? "1" : "0",
            [PlayerSettings.ReducedMotionKey] = settings.ReducedMotion ? "1" : "0",
            [PlayerSettings.PauseInBackgroundKey] = settings.PauseInBackground ? "1" : "0",
        };
        // Each default differs from the chosen value above; if two were equal, a wrong fallback
        // for that key would go unnoticed.
        var defaults = new Dictionary<string, string>
        {
            [PlayerSettings.MusicVolumeKey] = "100",
            [PlayerSettings.SoundVolumeKey] = "100",
            [PlayerSettings.LanguageKey] = "",
            [PlayerSettings.NotificationsKey] = "1",
            [PlayerSettings.ReducedMotionKey] = "0",
            [PlayerSettings.PauseInBackgroundKey] = "0",
        };
        // With "101" stored for the music, for example, the music must read 100 while the sounds
        // still read 30 and the language "ru".
        foreach (var k in chosen.Keys) Assert.True((k == key ? defaults[k] : chosen[k]) == read[k], $"{k}: read {read[k]}");
        // Exactly one warning is allowed, and it must name the damaged key, so the valid settings
        // cause no noise.
        var warning = Assert.Single(logs.Messages(LogLevel.Warning));
        Assert.Contains(key, warning, StringComparison.Ordinal);
        // The stored value stays as it was until the player changes that setting.
        Assert.Equal(stored, preferences.GetString(key));
    }
}
