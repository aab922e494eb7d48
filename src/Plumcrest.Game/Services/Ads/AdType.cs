namespace Plumcrest.Game.Services.Ads;

/// <summary>The kinds of ad a feature can ask the ad managers for.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
