/*
 * Plays the slot screen as a player would, by tapping and holding its buttons, and checks the
 * state machine, the reels and the windows that follow. A tap takes the bet from the energy and
 * moves the machine through Spinning and Stopping back to Idle, and the tests record those changes
 * through its events. Handlers are attached before the tap, because the first state change comes
 * with it. Spins use the game's own random source, so tests that may win a prize either set the
 * energy afresh or call CollectAnyPrize.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Views.Reel;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class SpinTests
{
    [Fact]
    public void A_press_spins_once_takes_the_bet_and_stops_the_reels_strictly_left_to_right()
    {
        using var rig = new SlotScreenRig();
        var reels = Enumerable.Range(1, 3).Select(i => rig.Behaviour<Reel>($"{SlotScreenRig.Canvas}/SlotMachine/Reel{i}")).ToList();
        var order = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The handler needs its own copy of the index. The loop variable is shared by all
            // three closures and would read 3 in each of them by the time a reel stops.
            var n = i;
            reels[i].ReelStoppedEvent += () => order.Add($"stopped {n}");
        }
        var states = new List<SlotMachineState>();
        rig.Machine.StateUpdatedEvent += states.Add;
        var spin = rig.Behaviour<SpinButton>(SlotScreenRig.Spin);

        rig.Game.Tap(SlotScreenRig.Spin);
        // The wallet starts at 10 energy and the first bet is 1, so 9 shows that the bet is taken
        // at the press and not when the reels stop.
        Assert.Equal(9, rig.Wallet.GetCurrency(CurrencyType.Energy));
        Assert.True(spin.Blocked);
        rig.Game.Tap(SlotScreenRig.Spin); // ignored while the reels turn
        var playing = new List<int>();
        // The condition doubles as a probe while the game runs. It fails as soon as two reels play
        // their landing together, and it notes a reel only when it differs from the last one
        // noted, so a landing that lasts many frames is listed once. A reel landing again after
        // another would show up as an extra entry.
        Assert.True(rig.Game.RunUntil(() =>
        {
            var now = reels.FindAll(r => r.IsStopAnimationPlaying);
            Assert.True(now.Count <= 1, "two reels were landing at once");
            if (now.Count == 1 && (playing.Count == 0 || playing[^1] != reels.IndexOf(now[0]))) playing.Add(reels.IndexOf(now[0]));
            return rig.Machine.State == SlotMachineState.Idle;
        }, 5));

        Assert.Equal([0, 1, 2], playing);

        Assert.Equal(["stopped 0", "stopped 1", "stopped 2"], order);
        // A single Spinning entry also proves that the second tap did not start another spin.
        Assert.Equal([SlotMachineState.Spinning, SlotMachineState.Stopping, SlotMachineState.Idle], states);
        Assert.False(spin.Blocked);
        Assert.Equal(1, rig.Game.Logs.Messages().Count(m => m == "STOP"));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_last_affordable_spin_opens_the_free_energy_offer_and_every_later_press_opens_it_again()
    {
        using var rig = new SlotScreenRig();
        // With the bet at 1, one energy pays for exactly one spin and leaves nothing for the next.
        rig.SetEnergy(1);
        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 10), rig.Game.Dump());
        // Whatever the spin paid, the offer came once its prize was handled; collect any prize still showing.
        rig.Game.Do(() => rig.Game.Find($"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}").GetBehaviour<Core.UI.Windows.UIWindow>()!.Close());
        Assert.True(rig.Game.RunUntil(() => !rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));

        // The spin may have paid out energy, so the purse is emptied again to make the next press
        // unaffordable whatever the reels showed.
        rig.SetEnergy(0);
        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 1));
        Assert.Equal(SlotMachineState.Idle, rig.Machine.State);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Holding_the_press_starts_auto_spin_which_repeats_spins_until_any_press_stops_it()
    {
        using var rig = new SlotScreenRig();
        // The energy has to outlast every spin of the test, otherwise auto-spin could end for lack
        // of it rather than by the press.
        rig.SetEnergy(500);
        var spins = 0;
        rig.Machine.StateUpdatedEvent += s => { if (s == SlotMachineState.Spinning) spins++; };
        var button = rig.Behaviour<SpinButton>(SlotScreenRig.Spin);

        // The press must last longer than the button's own delay, and the extra 0.1 s keeps the
        // release clear of that limit.
        rig.Hold(SlotScreenRig.Spin, button.autoSpinDelay + 0.1f);
        Assert.True(button.AutoSpinActive);
        // Prizes that wait for a collect would hold auto-spin up; collect them as a player would.
        for (var t = 0; t < 20 && spins < 4; t++)
        {
            rig.Game.RunFor(1);
            CollectAnyPrize(rig);
        }
        Assert.True(spins >= 4, $"only {spins} spins");

        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.False(button.AutoSpinActive);
        // The spin in progress is allowed to finish and its prize is collected before the count is
        // taken. Three more seconds without a new spin then show that auto-spin is really off.
        rig.Game.RunFor(3);
        CollectAnyPrize(rig);
        var after = spins;
        rig.Game.RunFor(3);
        Assert.Equal(after, spins);
        // One stop request per spin, even when the switch changed while the reels turned.
        Assert.Equal(spins, rig.Game.Logs.Messages().Count(m => m == "STOP"));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void An_early_stop_from_the_auto_spin_switch_stops_every_reel_once_and_the_timed_request_is_ignored()
    {
        using var rig = new SlotScreenRig();
        var reels = Enumerable.Range(1, 3).Select(i => rig.Behaviour<Reel>($"{SlotScreenRig.Canvas}/SlotMachine/Reel{i}")).ToList();
        var stops = 0;
        foreach (var reel in reels) reel.ReelStoppedEvent += () => stops++;
        var states = new List<SlotMachineState>();
        rig.Machine.StateUpdatedEvent += states.Add;

        rig.Game.Tap(SlotScreenRig.Spin);
        // Auto-spin was never started here, but switching it off during a spin still asks the
        // machine to stop, ahead of the stop that the spin itself has timed.
        rig.Game.Do(rig.Behaviour<SpinButton>(SlotScreenRig.Spin).StopAutoSpin);
        Assert.True(rig.Game.RunUntil(() => rig.Machine.State == SlotMachineState.Idle, 5));
        // The extra second gives the timed stop a chance to arrive after the machine is idle. If
        // it were acted on, there would be a second STOP message, more than three reel stops or
        // further states.
        rig.Game.RunFor(1);

        Assert.Equal([SlotMachineState.Spinning, SlotMachineState.Stopping, SlotMachineState.Idle], states);
        Assert.Equal(3, stops);
        Assert.Equal(1, rig.Game.Logs.Messages().Count(m => m == "STOP"));
        // A reel the sequence had not started yet stays put instead of scrolling on.
        Assert.All(reels, r => Assert.True(r.IsStopping));
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// Starting from a bet of 1, each row taps through one full cycle and ends with the wrap back
    /// to 1. At 199 energy the list ends at 3, while 200 adds 5, which pins the limit to exactly
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(199, new[] { 2, 3, 1 })]
    [InlineData(200, new[] { 2, 3, 5, 1 })]
    [InlineData(5000, new[] { 2, 3, 5, 8, 10, 25, 50, 1 })]
    public void The_bet_cycles_through_the_list_of_the_players_energy(float energy, int[] bets)
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(energy);
        var seen = new List<int>();
        foreach (var _ in bets)
        {
            rig.Game.Tap(SlotScreenRig.Bet);
            seen.Add(rig.Machine.CurrentBet);
        }
        Assert.Equal(bets, seen);
    }

    [Fact]
    public void A_bet_left_from_higher_energy_stays_until_the_next_click_wraps_it_and_the_notice_names_the_super_bet()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(5000);
        // Seven taps step through 2, 3, 5, 8, 10, 25 and 50, the whole list at 5000 energy short
        // of the wrap.
        for (var i = 0; i < 7; i++) rig.Game.Tap(SlotScreenRig.Bet);
        Assert.Equal(50, rig.Machine.CurrentBet);
        Assert.Equal("SUPER BET!", rig.Game.Label(SlotScreenRig.Canvas + "/BetNotice"));
        Assert.Equal("BET 50", rig.Game.Label(SlotScreenRig.Bet));

        // Losing energy does not touch the bet by itself. It is looked at again on the next click,
        // which goes to 1.
        rig.SetEnergy(4990);
        Assert.Equal(50, rig.Machine.CurrentBet);
        rig.Game.Tap(SlotScreenRig.Bet);
        Assert.Equal(1, rig.Machine.CurrentBet);
        Assert.Equal("Bet x1", rig.Game.Label(SlotScreenRig.Canvas + "/BetNotice"));
    }

    /// <summary>
    /// Collects what is showing so that waiting spins can go on. The jackpot display is left out
    /// because it credits itself without a tap. When no prize is up, the call advances no game
    /// time.
    /// </summary>
    internal static void CollectAnyPrize(SlotScreenRig rig)
    {
        foreach (var name in new[] { "DollarReward", "CoinReward", "EnergyReward", "FruitReward" })
        {
            var path = $"{SlotScreenRig.Canvas}/Rewards/{name}/CollectView/CollectButton";
            if (rig.Game.Find($"{SlotScreenRig.Canvas}/Rewards/{name}").ActiveSelf && rig.Game.Exists(path))
            {
                // Waits past the 2.3 s a dollar prize with a double offer needs to become usable,
                // and the 1.2 s after the tap cover the 0.8 s of flight and fade.
                rig.Game.RunFor(2.5f);
                rig.Game.Tap(path);
                rig.Game.RunFor(1.2f);
            }
        }
    }
}
