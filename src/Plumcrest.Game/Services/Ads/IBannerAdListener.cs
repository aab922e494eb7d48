namespace Plumcrest.Game.Services.Ads;

/// <summary>What the mediation reports about the banner.</summary>
public interface IBannerAdListener
{
    void onBannerLoaded(int height, bool precache);

    void onBannerFailedToLoad();

    void onBannerShown();

    void onBannerClicked();

    void onBannerExpired();
}
