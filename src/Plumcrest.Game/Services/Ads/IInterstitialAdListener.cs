namespace Plumcrest.Game.Services.Ads;

/// <summary>What the mediation reports about interstitials: loaded, shown, closed, or a failure.</summary>
public interface IInterstitialAdListener
{
    void onInterstitialLoaded(bool isPrecache);

    void onInterstitialFailedToLoad();

    void onInterstitialShowFailed();

    void onInterstitialShown();

    void onInterstitialClosed();

    void onInterstitialClicked();

    void onInterstitialExpired();
}
