/*
 * Plays the whack screen through WhackScreenRig and checks that each mission advances only for its
 * own kind. The test puts three known missions in place, knocks out Normal, King and Normal in
 * turn, then pops a balloon and finishes its video. The targets of 50 and 5 lie well above what is
 * done, so no mission completes midway.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Tests.WhackMiniGame;
using RewardType = Plumcrest.Game.Subsystems.Economy.RewardType;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Missions;

/// <summary>
/// The day's missions count what the player does on the real whack screen: characters knocked out in their
/// holes and balloons popped after their video, through the managers the game booted, with no stand-ins.
/// </summary>
public sealed class MissionsInTheWholeGameTests : IDisposable
{
    private readonly WhackScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Knocked_out_characters_and_a_popped_balloon_count_in_the_missions_of_their_kind()
    {
        WhackRaccoonsMission normal = null!, king = null!;
        CollectAnyBubblesMission balloons = null!;
        _rig.Game.Do(() =>
        {
            normal = new WhackRaccoonsMission(RaccoonType.Normal, 50);
            king = new WhackRaccoonsMission(RaccoonType.King, 50);
            balloons = new CollectAnyBubblesMission(5);
            // Initializing the booted manager again replaces the missions it had. The reset time
            // lies far ahead so that no reset swaps these out during the run.
            ManagersHolder.GetManager<MissionsManager>().Initialize(new MissionsManager.MissionsDataContainer
            {
                resetDateTime = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Local),
                activeMissions = { [DifficultyType.Easy] = normal, [DifficultyType.Normal] = king, [DifficultyType.Hard] = balloons },
            });
        });

        foreach (var kind in new[] { RaccoonType.Normal, RaccoonType.King, RaccoonType.Normal })
        {
            var hole = _rig.WaitForCharacter();
            // Holes and Characters run in parallel, so the hole's index finds its character. The
            // kind is set once the character is up, overwriting whatever it appeared with.
            var character = _rig.Spawner.Characters[_rig.Spawner.Holes.ToList().IndexOf(hole)];
            character.SetRaccoonType(kind);
            character.SetRaccoonRewardType(CurrencyType.Coins);
            Assert.True(_rig.Knock(hole));
            _rig.Game.Step();
        }

        var spawner = _rig.Game.Find(WhackScreenRig.Screen + "/Balloons").GetBehaviour<BalloonSpawner>()!;
        spawner.rewardCurrencies = [RewardType.Coins];
        var balloon = spawner.CreateBalloon()!;
        // The video is loaded before the click and finished after it, since the balloon counts
        // through its video.
        _rig.LoadVideo();
        balloon.ClickOnBalloon();
        _rig.Game.Step(2);
        _rig.FinishVideo();

        // Two Normal knocks and one King give 2 and 1; a mission that ignored the kind would read
        // 3.
        Assert.Equal(2f, normal.CurrentProgressValue());
        Assert.Equal(1f, king.CurrentProgressValue());
        Assert.Equal(1f, balloons.CurrentProgressValue());
    }
}
