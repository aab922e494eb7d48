/*
 * Checks which bets EnergyBets offers at a given energy and how a bet outside that list moves on,
 * without starting the game.
 */
using Plumcrest.Game.Subsystems.Slots;

namespace Plumcrest.Game.Tests.Slots;

public class EnergyBetsTests
{
    private readonly EnergyBets _bets = new();

    private List<int> Cycle(float energy)
    {
        var seen = new List<int> { _bets.FirstBet(energy) };
        // The closing bet is recorded too, so a full cycle ends with the bet it began with. The
        // limit of 20 ends a cycle that never comes back.
        do seen.Add(_bets.NextBet(seen[^1], energy));
        while (seen[^1] != seen[0] && seen.Count < 20);
        return seen;
    }

    [Theory]
    [InlineData(0f, new[] { 1, 2, 3, 1 })]
    [InlineData(199.9f, new[] { 1, 2, 3, 1 })]
    [InlineData(200f, new[] { 1, 2, 3, 5, 1 })]
    [InlineData(999f, new[] { 1, 2, 3, 5, 8, 1 })]
    [InlineData(1000f, new[] { 1, 2, 3, 5, 8, 10, 1 })]
    [InlineData(2500f, new[] { 1, 2, 3, 5, 8, 10, 25, 1 })]
    [InlineData(5000f, new[] { 1, 2, 3, 5, 8, 10, 25, 50, 1 })]
    [InlineData(1e9f, new[] { 1, 2, 3, 5, 8, 10, 25, 50, 1 })]
    public void The_bets_offered_grow_with_the_energy_and_wrap_to_one(float energy, int[] cycle) =>
        Assert.Equal(cycle, Cycle(energy));

    /// <summary>
    /// At 600 energy the list stops at 8, so 25 wraps to 1. A bet of 4 is on no list and moves up
    /// to 5.
    /// </summary>
    [Theory]
    [InlineData(50, 4990f, 1)]
    [InlineData(25, 600f, 1)]
    [InlineData(5, 150f, 1)]
    [InlineData(4, 5000f, 5)]
    public void A_bet_left_from_more_energy_stays_until_the_next_step_wraps_it(int betValue, float energy, int next) =>
        Assert.Equal(next, _bets.NextBet(betValue, energy));
}
