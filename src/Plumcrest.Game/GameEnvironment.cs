using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game;

/// <summary>What the host hands the game: where its resources live, the device clock and the outside services.</summary>
public sealed class GameEnvironment
{
    /// <summary>The folder holding Sprites/, Fonts/, Configs/ and Localization/.</summary>
    public string ResourcesPath { get; init; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The device clock (local time) every game rule reads.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The address whose "date" header the clock guard trusts; null keeps the default.</summary>
    public string? DateSource { get; init; }

    /// <summary>How the date is fetched; null for a plain HTTP request.</summary>
    public IDateRequester? DateRequester { get; init; }

    /// <summary>The host's PNG codec for pictures kept between runs; null when the host has none.</summary>
    public Core.UI.IImageCodec? ImageCodec { get; init; }

    /// <summary>The attribution service's developer key (a setting, never built in).</summary>
    public string AppsFlyerDevKey { get; init; } = "";

    /// <summary>Where the support button's mail goes, and its subject (settings).</summary>
    public string SupportEmail { get; init; } = Core.UI.LinkSettings.SupportEmail;
    public string SupportSubject { get; init; } = Core.UI.LinkSettings.SupportSubject;

    /// <summary>The game's web page, opened from the menu (a setting).</summary>
    public string WebsiteUrl { get; init; } = Core.UI.LinkSettings.WebsiteUrl;

    /// <summary>The player's language ("en", "ru"); empty to follow the system.</summary>
    public string Language { get; init; } = "";
}
