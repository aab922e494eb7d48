/*
 * Checks which reels light up after a win and how the reward label counts up. A table of
 * combinations tests the rules of WinHighlight directly, without a game; a second test plays one
 * spin on the full screen with a scripted draw and follows the lights and the label until the next
 * spin clears them.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Views;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The symbols a spin paid for light up; three of a kind also counts its label up.</summary>
public sealed class BigWinTests
{
    private const string Machine = SlotScreenRig.Canvas + "/SlotMachine";
    private const string Label = SlotScreenRig.Canvas + "/RewardLabel";

    private const SlotMachineItem C = SlotMachineItem.Coins, D = SlotMachineItem.Dollars, F = SlotMachineItem.Fruits,
        E = SlotMachineItem.Energy, J = SlotMachineItem.Jackpot;

    /// <summary>
    /// Each row gives the three symbols, the amount paid, the zero-based reels expected to light
    /// and whether it is a big win. Energy symbols stay dark in these rows: coins, fruits, energy
    /// lights reels 0 and 1 only, and a payout of 0 lights none.
    /// </summary>
    public static TheoryData<SlotMachineItem[], int, int[], bool> Spins => new()
    {
        { [C, C, C], 300, [0, 1, 2], true },
        { [J, J, J], 2, [0, 1, 2], true },
        { [C, F, E], 40, [0, 1], false },
        { [E, C, E], 10, [1], false },
        { [E, E, D], 0, [], false },
        { [F, F, F], 3, [0, 1, 2], true },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Winning_reels_and_big_wins_follow_the_payout(SlotMachineItem[] combination, int value, int[] lit, bool big)
    {
        var reward = new Reward([.. combination], value);
        Assert.Equal(lit, WinHighlight.WinningReels(reward));
        Assert.Equal(big, WinHighlight.IsBigWin(reward));
    }

    [Fact]
    public void Three_coins_light_every_reel_count_the_label_up_to_the_paid_amount_and_the_next_spin_puts_the_lights_out()
    {
        using var rig = new SlotScreenRig();
        // A first draw of 0 gives three coins. Only that draw is fixed, so later spins draw from
        // the seeded sequence.
        rig.Game.Engine.Random = new ScriptedDraw(0);
        var highlight = rig.Behaviour<WinHighlight>(Machine);
        var coinsBefore = rig.Wallet.GetCurrency(Core.Wallet.CurrencyType.Coins);

        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => highlight.Lit.Count > 0, 6), rig.Game.Dump());
        Assert.Equal([0, 1, 2], highlight.Lit);
        // The nodes are numbered from 1 while Lit counts from 0, so Reel1 belongs to entry 0.
        Assert.All(Enumerable.Range(1, 3), r => Assert.True(rig.Game.Find($"{Machine}/Reel{r}/WinGlow").ActiveSelf));

        // The amount is taken from the wallet, so the test does not repeat the payout table. It is
        // already final here, while the label is still counting.
        var paid = (int)(rig.Wallet.GetCurrency(Core.Wallet.CurrencyType.Coins) - coinsBefore);
        Assert.True(paid > 0);
        string Shown(int coins) => $"Coins +{coins.ToCurrencyString()}";
        // Counting: the label starts low and climbs while the coins are already in the wallet.
        var first = rig.Game.Label(Label);
        // Stops partway through the count: the label must have moved from its first text without
        // having reached the full amount. The further second below lets it finish.
        rig.Game.RunFor(0.4f);
        var counting = rig.Game.Label(Label);
        Assert.NotEqual(first, counting);
        Assert.NotEqual(Shown(paid), counting);
        rig.Game.RunFor(1f);
        Assert.Equal(Shown(paid), rig.Game.Label(Label));

        rig.Game.Tap(SlotScreenRig.Spin);
        rig.Game.Step(2);
        Assert.Empty(highlight.Lit);
        Assert.False(rig.Game.Find($"{Machine}/Reel1/WinGlow").ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>The engine's random source, except that the machine's first draw out of 100 is given.</summary>
    private sealed class ScriptedDraw(int first) : Random(7)
    {
        /// <summary>
        /// Holds the scripted value until it is used; null means it is spent.
        /// </summary>
        private int? _first = first;

        public override int Next(int maxValue)
        {
            // With 0 scripted, Next(20) goes to the seeded sequence and leaves the value waiting,
            // the first Next(100) returns 0, and the following Next(100) is seeded again.
            if (maxValue != 100 || _first is not { } value) return base.Next(maxValue);
            _first = null;
            return value;
        }
    }
}
