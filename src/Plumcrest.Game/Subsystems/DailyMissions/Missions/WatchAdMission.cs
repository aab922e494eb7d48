using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Watch a number of rewarded videos to the end, whichever feature offered them.</summary>
public sealed class WatchAdMission : CountingMission<IAdManager>
{
    // Part of the saved record; nothing sets it.
    private readonly bool _isReward;

    public WatchAdMission(int targetValue) : this(targetValue, 0, false, false) => TryAttach();

    private WatchAdMission(int targetValue, int currentValue, bool collected, bool isReward) : base(targetValue, currentValue, collected) =>
        _isReward = isReward;

    internal static WatchAdMission Restore(int targetValue, int currentValue, bool collected, bool isReward) =>
        new(targetValue, currentValue, collected, isReward);

    internal bool IsReward => _isReward;

    public override MissionType MissionType() => DailyMissions.MissionType.WatchAd;

    /// <summary>Reattaches without telling anyone: nothing changed.</summary>
    public override void Initialize() => TryAttach();

    protected override void Subscribe(IAdManager source) => source.AdRewardedEvent += UpdateProgress;

    protected override void Unsubscribe(IAdManager source) => source.AdRewardedEvent -= UpdateProgress;
}
