using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The ad settings the host reads from its configuration ("Ads:VideoSeconds", "Ads:FillRate", "Ads:FailShow",
/// "Ads:AppKey", "Ads:SecondaryGameId"). The defaults play every video and carry placeholder ids: no real key
/// ships with the game.
/// </summary>
public sealed record AdsSettings
{
    public const string Section = "Ads";

    /// <summary>Stands in for the 48 lower-case hexadecimal characters of a real key.</summary>
    public const string PlaceholderAppKey = "000000000000000000000000000000000000000000000000";

    /// <summary>Stands in for the second network's 7-digit game id.</summary>
    public const string PlaceholderGameId = "0000000";

    /// <summary>How long a video or interstitial plays before it has been watched.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>The chance, from 0 to 1, that a load finds an ad; below 1 some loads fail.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Every show fails, so the failure window and every feature's failure path can be seen.</summary>
    public bool FailShow { get; init; }

    public string AppKey { get; init; } = PlaceholderAppKey;

    public string SecondaryGameId { get; init; } = PlaceholderGameId;

    /// <summary>Reads the "Ads" section; absent keys keep their defaults.</summary>
    /// <exception cref="FormatException">A value that cannot be used, with a message for the player.</exception>
    public static AdsSettings FromConfiguration(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        return FromValues(key => configuration[$"{Section}:{key}"]);
    }

    /// <summary>The same from any lookup of the keys inside the section ("VideoSeconds", "FillRate", ...).</summary>
    /// <exception cref="FormatException">A value that cannot be used, with a message for the player.</exception>
    public static AdsSettings FromValues(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var defaults = new AdsSettings();
        var settings = new AdsSettings
        {
            VideoSeconds = ReadNumber(read, nameof(VideoSeconds), defaults.VideoSeconds),
            FillRate = ReadNumber(read, nameof(FillRate), defaults.FillRate),
            FailShow = ReadFlag(read, nameof(FailShow), defaults.FailShow),
            AppKey = ReadText(read, nameof(AppKey), defaults.AppKey),
            SecondaryGameId = ReadText(read, nameof(SecondaryGameId), defaults.SecondaryGameId),
        };
        if (settings.Problem() is { } problem) throw new FormatException(problem);
        return settings;
    }

    /// <summary>What makes these settings unusable, or null when they are fine.</summary>
    public string? Problem()
    {
        if (!double.IsFinite(VideoSeconds) || VideoSeconds <= 0 || VideoSeconds > 3600)
            return $"{Section}:{nameof(VideoSeconds)} expects a number of seconds above 0 and at most 3600, not {VideoSeconds.ToString(CultureInfo.InvariantCulture)}";
        if (!double.IsFinite(FillRate) || FillRate < 0 || FillRate > 1)
            return $"{Section}:{nameof(FillRate)} expects a number from 0 to 1, not {FillRate.ToString(CultureInfo.InvariantCulture)}";
        if (string.IsNullOrWhiteSpace(AppKey)) return $"{Section}:{nameof(AppKey)} must not be empty";
        if (string.IsNullOrWhiteSpace(SecondaryGameId)) return $"{Section}:{nameof(SecondaryGameId)} must not be empty";
        return null;
    }

    private static double ReadNumber(Func<string, string?> read, string key, double fallback)
    {
        var text = read(key);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException($"{Section}:{key} expects a number, not '{text}'");
    }

    private static bool ReadFlag(Func<string, string?> read, string key, bool fallback)
    {
        var text = read(key);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (bool.TryParse(text, out var value)) return value;
        throw new FormatException($"{Section}:{key} expects true or false, not '{text}'");
    }

    // Ids are never echoed back in a message: a key may be private.
    private static string ReadText(Func<string, string?> read, string key, string fallback) =>
        read(key) is { } text && !string.IsNullOrWhiteSpace(text) ? text.Trim() : fallback;
}
