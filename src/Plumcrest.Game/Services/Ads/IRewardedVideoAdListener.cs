namespace Plumcrest.Game.Services.Ads;

/// <summary>What the mediation reports about rewarded videos: loaded, shown, finished (the reward), then closed.</summary>
public interface IRewardedVideoAdListener
{
    void onRewardedVideoLoaded(bool isPrecache);

    void onRewardedVideoFailedToLoad();

    void onRewardedVideoShowFailed();

    void onRewardedVideoShown();

    void onRewardedVideoFinished(double amount, string name);

    void onRewardedVideoClosed(bool finished);

    void onRewardedVideoExpired();

    void onRewardedVideoClicked();
}
