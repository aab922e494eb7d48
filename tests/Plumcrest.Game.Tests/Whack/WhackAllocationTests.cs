using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>A busy board answers taps with animations built once: a character knocked before allocates nothing when knocked again.</summary>
public sealed class WhackAllocationTests : IDisposable
{
    private readonly WhackScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Knocks_puffs_and_hides_on_a_warm_board_allocate_nothing()
    {
        // Sounds are left out: each one-shot is a player node of its own.
        ManagersHolder.GetManager<AudioManager>().Mute(AudioType.Sound, true);
        // Each hole builds a character's animations at its first knock, puff and hide; those are not counted.
        var warm = new HashSet<(Hole, RaccoonController, bool)>();
        var knocks = 0;
        long allocated = 0;
        for (var round = 0; round < 600; round++)
        {
            var kill = round % 3 == 2;
            foreach (var hole in _rig.Spawner.Holes)
            {
                if (hole.Model is not { } model || hole.IsModelDestroyed || !model.Node.ActiveSelf) continue;
                // A tough character, so that every tap is a knock with its squash, flash and mallet, and no payout.
                _rig.Spawner.Characters[_rig.Spawner.Holes.ToList().IndexOf(hole)].SetHealth(1000);
                var before = GC.GetAllocatedBytesForCurrentThread();
                model.clickButton!.Click();
                // Now and then the puff and the quick hide of a kill, as a kill shows them.
                if (kill)
                {
                    hole.PlayDiedEffect();
                    hole.Hide(true);
                }
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!warm.Add((hole, model, kill)))
                {
                    allocated += spent;
                    knocks++;
                }
            }
            _rig.Game.Step(5);
        }

        Assert.True(knocks > 40, $"only {knocks} knocks on warm characters landed");
        Assert.Equal(0, allocated);
    }
}
