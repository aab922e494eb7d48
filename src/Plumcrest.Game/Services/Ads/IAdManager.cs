using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// An ad network's manager. Every manager exposes the same event set, whether or not its network raises
/// each of them, so that a feature can listen to either without knowing which one it holds.
/// </summary>
public interface IAdManager : IManager
{
    void InitializeAd(object?[] args);

    void ShowAd(AdType type, string analyticsName, IReadOnlyDictionary<string, object>? data);

    void HideAd(AdType type);

    /// <summary>
    /// Shows one rewarded video on behalf of <paramref name="owner"/>; <paramref name="answered"/> runs once, on
    /// the main thread in a later frame update of the manager, unless the owner is destroyed first.
    /// </summary>
    void RequestRewardedVideo(string placement, IReadOnlyDictionary<string, object>? data, Node owner, Action<VideoResult> answered);

    event Action? AdStartedEvent;

    event Action? AdCompletedEvent;

    event Action? AdShowFailedEvent;

    event Action? AdRequestedEvent;

    event Action? AdLoadCompletedEvent;

    event Action? AdCanceledEvent;

    event Action? AdRewardedEvent;

    event Action? AdSkippedEvent;
}
