namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The mediation of a host that has no ad network: nothing ever loads, so every video a player asks for is
/// answered "unavailable" at once and the game plays on.
/// </summary>
public sealed class NoAdMediation : IAdMediation
{
    public void SetTesting(bool testing) { }

    public void Initialize(string appKey, int adTypes) { }

    public void SetBannerCallbacks(IBannerAdListener listener) { }

    public void SetInterstitialCallbacks(IInterstitialAdListener listener) { }

    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) { }

    public bool IsLoaded(int adType) => false;

    public bool Show(int adType) => false;

    public void Hide(int adType) { }

    public void Destroy(int adType) { }
}
