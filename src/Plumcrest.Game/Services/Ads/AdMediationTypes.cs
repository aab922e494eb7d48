namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The mediation's ad-type flags, as its published interface numbers them. They are combined with "|" when
/// initialising, so interstitial, banner and rewarded video together are 135.
/// </summary>
public static class AdMediationTypes
{
    public const int None = 0;
    public const int Interstitial = 3;
    public const int Banner = 4;
    public const int BannerBottom = 8;
    public const int RewardedVideo = 128;

    /// <summary>Any of the banner placements: hiding "the banner" hides whichever is up.</summary>
}
