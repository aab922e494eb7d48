using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game;

/// <summary>What the host hands the game: where its resources live, the device clock and the outside services.</summary>
public sealed record GameEnvironment
{
    public const string DefaultSupportEmail = "support@plumcrest.example";
    public const string DefaultSupportSubject = "Plumcrest support";
    public const string DefaultWebsiteUrl = "https://plumcrest.example";

    /// <summary>The folder holding Sprites/, Fonts/, Configs/ and Localization/.</summary>
    public string ResourcesPath { get; init; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// A designer's folder of configuration files read over the built-in ones and watched while the game runs;
    /// null (the players' game) for the built-in configuration alone.
    /// </summary>
    public string? ConfigDirectory { get; init; }

    /// <summary>The device clock (local time) every game rule reads.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// True while <see cref="Clock"/> is held behind the device's own (offline, with no date to trust that far):
    /// what comes with a new day waits, and the player is told once. Null where the clock is never held.
    /// </summary>
    public Func<bool>? DateHeld { get; init; }

    /// <summary>The address whose "date" header the clock guard trusts.</summary>
    public string DateSource { get; init; } = NetworkTimeProvider.DefaultRequestUriString;

    /// <summary>How the date is fetched; null for a plain HTTP request.</summary>
    public IDateRequester? DateRequester { get; init; }

    /// <summary>The host's PNG codec for pictures kept between runs; null when the host has none.</summary>
    public Core.UI.Textures.IImageCodec? ImageCodec { get; init; }

    /// <summary>The attribution service's developer key (a setting, never built in).</summary>
    public string AppsFlyerDevKey { get; init; } = "";

    /// <summary>Where the support button's mail goes, and its subject (settings).</summary>
    public string SupportEmail { get; init; } = DefaultSupportEmail;
    public string SupportSubject { get; init; } = DefaultSupportSubject;

    /// <summary>The game's web page, opened from the menu (a setting).</summary>
    public string WebsiteUrl { get; init; } = DefaultWebsiteUrl;

    /// <summary>The player's language ("en", "ru"); empty to follow the system.</summary>
    public string Language { get; init; } = "";

    /// <summary>The ad networks' keys and ids (settings).</summary>
    public AdsSettings Ads { get; init; } = new();

    /// <summary>The host's ad mediation for an engine; null means the desktop overlay.</summary>
    public Func<GameEngine, AdsSettings, IAdMediation>? AdMediation { get; init; }

    /// <summary>The platform's local-notification package for an engine; null for none (said once in the log).</summary>
    public Func<GameEngine, Services.Notifications.INotificationPackage>? Notifications { get; init; }

    /// <summary>The remote-push service; null for none.</summary>
    public Services.Notifications.IPushService? PushService { get; init; }

    /// <summary>The push service's application id (a setting).</summary>
    public string PushAppId { get; init; } = "";

    /// <summary>The analytics containers the hub starts with, in order; none by default, as on every platform but the phones.</summary>
    public Func<IAnalyticContainer[]>? AnalyticsContainers { get; init; }
}
