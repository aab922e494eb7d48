namespace Plumcrest.Game.Services.Analytics;

/// <summary>Every event the game sends, with its parameter names, so that callers cannot misspell one.</summary>
public static class AnalyticsEvents
{
    public const string WalletOnOpen = "wallet_on_open";
    public const string RedeemWallet = "redeem_wallet";
    public const string SlotSpin = "slot_spin";
    public const string DollarsLimit = "dollars_limit";
    public const string FoxRewardVideoAdFinished = "fox_reward_videoAd_finished";
    public const string FoxRewardVideoAdFailed = "fox_reward_videoAd_failed";
    public const string BalloonVideoAdFinished = "balloon_videoAd_finished";
    public const string BalloonVideoAdFailed = "balloon_videoAd_failed";
    public const string WheelFreeSpin = "wheel_free_spin";
    public const string WheelCoinSpin = "wheel_coin_spin";
    public const string WheelWatchVideoAdFinished = "wheel_watch_videoAd_finished";
    public const string WheelWatchVideoAdFailed = "wheel_watch_videoAd_failed";
    public const string DailyLoginVideoAdFinished = "daily_login_videoAd_finished";
    public const string DailyLoginVideoAdFailed = "daily_login_videoAd_failed";
    public const string PuzzleVideoAdFinished = "puzzle_videoAd_finished";
    public const string PuzzleVideoAdFailed = "puzzle_videoAd_failed";
    public const string BonusVideoAdFinished = "bonus_videoAd_finished";
    public const string BonusVideoAdFailed = "bonus_videoAd_failed";
    public const string EnergyVideoAdFinished = "energy_videoAd_finished";
    public const string EnergyVideoAdFailed = "energy_videoAd_failed";
    public const string TutorialCompleted = "tutorial_completed";

    /// <summary>"balloon_videoAd_failed" and its granted counterpart: the balloon's reward kind.</summary>
    public const string TypeParam = "type";
    public const string RewardDayIndexParam = "reward_day_index";
    public const string CountParam = "count";
    public const string WatchCountParam = "watch_count";
    public const string TutorialStepParam = "tutorial_step";

    public const string VideoAdFinishedSuffix = "_videoAd_finished";
    public const string VideoAdFailedSuffix = "_videoAd_failed";

    /// <summary>The services every game event is addressed to, in the order callers pass them; a fresh array each time.</summary>
    public static AnalyticsType[] AllSystems => [AnalyticsType.Firebase, AnalyticsType.AppMetrica, AnalyticsType.AppsFlyer];

    /// <summary>The slot machine's doubled-reward events, named after the reward animation.</summary>
    public static string VideoAdFinished(string animationName) => animationName + VideoAdFinishedSuffix;

    public static string VideoAdFailed(string animationName) => animationName + VideoAdFailedSuffix;
}
