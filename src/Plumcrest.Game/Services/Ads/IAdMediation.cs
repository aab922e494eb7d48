namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The ad mediation service as the game sees it: what a phone build's SDK offers, and what the desktop
/// overlay provides. It caches ads on its own after <see cref="Initialize"/> and reports through the
/// listeners; those calls may come from any thread, so listeners only record what happened.
/// </summary>
public interface IAdMediation
{
    /// <summary>Test mode: ads are marked as test ads and earn nobody money.</summary>
    void SetTesting(bool testing);

    /// <param name="appKey">The application's key with the service, from the settings.</param>
    /// <param name="adTypes">The <see cref="AdMediationTypes"/> to cache, combined.</param>
    void Initialize(string appKey, int adTypes);

    void SetBannerCallbacks(IBannerAdListener listener);

    void SetInterstitialCallbacks(IInterstitialAdListener listener);

    void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener);

    bool IsLoaded(int adType);

    /// <summary>Starts showing a cached ad; false when there is none to show. Failures are reported to the listener.</summary>
    bool Show(int adType);

    void Hide(int adType);

    void Destroy(int adType);
}
