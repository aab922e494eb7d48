/*
 * Checks that MissionsManager.CollectReward pays into the wallet with no screen involved, and that
 * the default prizes are the ones the screen's template lists. Each case builds a fresh
 * MissionSources rig, offers an unfinished mission and then a finished one twice, and expects
 * refusal, payment, refusal.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using static Plumcrest.Game.Subsystems.DailyMissions.MissionsManager;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Missions;

/// <summary>The missions' prizes paid by the model alone, as the balance simulator pays them.</summary>
public sealed class MissionPrizeTests : IDisposable
{
    private readonly MissionSources _sources = new();

    public void Dispose() => _sources.Dispose();

    [Theory]
    [InlineData(RewardType.Coins, CurrencyType.Coins, 1500)]
    [InlineData(RewardType.Dollars, CurrencyType.Dollars, 2)]
    [InlineData(RewardType.Energy, CurrencyType.Energy, 5)]
    [InlineData(RewardType.Puzzle, CurrencyType.Puzzle, 1)]
    public void A_done_mission_pays_its_prize_once_and_is_marked_collected(RewardType kind, CurrencyType currency, int amount)
    {
        // The rig hands its fake clock to the missions manager but not to the whack manager, so
        // the test does it here, before the dollar budget is first read.
        _sources.Whack.Clock = _sources.Clock;
        var manager = _sources.Missions(null);
        var mission = SpinSlotMission.Restore(3, 3, false);
        var choice = new MissionRewardChoice(new MissionReward(amount, kind), FruitType.Lemon);
        var dollarsBudget = _sources.Whack.GlobalDailyDollars;

        // At 2 spins of 3 nothing may be paid. The wallet is compared with the bare amount below,
        // so a payment here or on the repeated call would show as a doubled balance.
        Assert.False(manager.CollectReward(SpinSlotMission.Restore(3, 2, false), choice));
        Assert.True(manager.CollectReward(mission, choice));
        Assert.True(mission.IsCollected());
        Assert.False(manager.CollectReward(mission, choice));

        Assert.Equal(amount, _sources.Wallet.GetCurrency(currency));
        // Dollars count against the whack game's budget the moment they are paid; nothing else does.
        Assert.Equal(kind == RewardType.Dollars ? dollarsBudget - amount : dollarsBudget, _sources.Whack.GlobalDailyDollars);
    }

    [Fact]
    public void Each_difficulty_pays_its_kind_and_the_screen_offers_the_same_prizes()
    {
        Assert.Equal([RewardType.Coins, RewardType.Fruits, RewardType.Dollars], Enum.GetValues<DifficultyType>().Select(PrizeKind));
        Assert.Equal(DefaultRewards(), Screens.Scenes.MissionsScreen.MissionsScreenTemplate.Rewards());
    }
}
