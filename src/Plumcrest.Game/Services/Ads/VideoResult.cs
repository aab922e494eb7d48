namespace Plumcrest.Game.Services.Ads;

/// <summary>How one requested rewarded video ended; a request hears exactly one of these.</summary>
public enum VideoResult
{
    /// <summary>Watched to the end: the feature grants its reward.</summary>
    Rewarded,

    /// <summary>Closed before its end: no reward.</summary>
    Skipped,

    /// <summary>Nothing was shown: no video was loaded, or another one was already playing.</summary>
    Unavailable,

    /// <summary>The network could not show the video it had loaded.</summary>
    Failed,
}
