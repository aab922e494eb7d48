/*
 * Plays the slot screen through a SlotScreenRig to check when auto-spin pauses and when the player
 * is told that the bet costs more than the energy held. Each test builds its own rig, sets the
 * wallet first, then sends taps or keys and advances game time with RunFor or RunUntil before
 * reading labels and balances. The spin result is fixed by replacing the engine's random source,
 * which has to happen before the spin button is held. The tests end by checking that the game
 * logged no errors.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>Auto-spin stops for every prize on show; a bet above the energy held says so.</summary>
public sealed class AutoSpinWaitTests
{
    private const string Rewards = SlotScreenRig.Canvas + "/Rewards";

    [Fact]
    public void Auto_spin_waits_behind_the_jackpot_points_and_the_tier_prize_they_complete_and_goes_on_after_the_collect()
    {
        using var rig = new SlotScreenRig();
        // Seven energy pays for several spins at bet 1, so a pause in auto-spin cannot come from
        // running out. The first spin leaves 6, the number checked while the prize waits.
        rig.SetEnergy(7);
        // One line of crowns (2 points at bet 1) completes the first tier ($2.50).
        rig.Wallet.SetCurrency(CurrencyType.Jackpot, 8);
        // Each draw out of 100 now returns 18, which lands the crowns line. Its 2 points take the
        // balance from 8 to 10, the price of the first tier.
        rig.Game.Engine.Random = new Draws(18);
        var spins = 0;
        // Counts entries into the Spinning state, so a spin that starts behind the prize is caught
        // even if it ends between two checks.
        rig.Machine.StateUpdatedEvent += s => { if (s == SlotMachineState.Spinning) spins++; };
        var button = rig.Behaviour<SpinButton>(SlotScreenRig.Spin);

        // The press must outlast the button's own delay; a shorter one would be a single spin. The
        // extra 0.1 second keeps the release clear of the threshold.
        rig.Hold(SlotScreenRig.Spin, button.autoSpinDelay + 0.1f);
        Assert.True(button.AutoSpinActive);
        Assert.True(rig.Game.RunUntil(() => rig.Game.Find(Rewards + "/DollarReward").ActiveSelf, 10), rig.Game.Dump());
        Assert.Equal(1, spins);

        // However long the prize waits, no spin starts behind it and no other display opens over it.
        for (var i = 0; i < 8; i++)
        {
            // Eight waits of half a second watch the open prize for four seconds of game time,
            // checking the spin count, the energy and the single open display after each.
            rig.Game.RunFor(0.5f);
            Assert.Equal(1, spins);
            Assert.Equal(6, rig.Wallet.GetCurrency(CurrencyType.Energy));
            Assert.Single(rig.Game.Find(Rewards).Children, d => d.ActiveSelf);
        }
        Assert.Equal("2.50", rig.Game.Label(Rewards + "/DollarReward/Reward/Amount"));

        rig.Game.Tap(Rewards + "/DollarReward/CollectView/CollectButton");
        // The second spin is the proof that auto-spin was only held back: nothing presses the spin
        // button again after the collect.
        Assert.True(rig.Game.RunUntil(() => spins == 2, 5), "auto-spin did not go on after the collect");
        Assert.Equal(2.5f, rig.Wallet.GetCurrency(CurrencyType.Dollars));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_bet_above_the_energy_held_says_so_on_the_screen_and_in_the_energy_offer()
    {
        using var rig = new SlotScreenRig();
        // Ten energy lets two taps raise the bet from 1 to 3. The energy is cut to 2 only
        // afterwards, which leaves the chosen bet standing above what is held.
        rig.SetEnergy(10);
        rig.Game.Tap(SlotScreenRig.Bet);
        rig.Game.Tap(SlotScreenRig.Bet);
        Assert.Equal(3, rig.Machine.CurrentBet);
        rig.SetEnergy(2);

        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2), rig.Game.Dump());
        // The window counts as open before this wait; the half second lets the screen settle
        // before its texts are read.
        rig.Game.RunFor(0.5f);

        // One text is expected in two places, the label on the slot screen and the reason line in
        // the offer, so both must report the same bet and energy.
        const string Said = "Bet 3 needs 3 energy, you have 2. Lower the bet or get more energy.";
        Assert.Equal(Said, rig.Game.Label(SlotScreenRig.Canvas + "/RewardLabel"));
        Assert.Equal(Said, rig.Game.Label($"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}/Scrim/Panel/Content/Reason"));
        // The refused spin must not take any energy: the 2 set above are still there.
        Assert.Equal(2, rig.Wallet.GetCurrency(CurrencyType.Energy));

        // With no energy at all, the offer opens without a reason: there is nothing to say about the bet.
        rig.Game.Do(() => rig.Game.Find($"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}").GetBehaviour<Core.UI.Windows.UIWindow>()!.Close());
        Assert.True(rig.Game.RunUntil(() => !rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));
        rig.SetEnergy(0);
        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));
        rig.Game.RunFor(0.5f);
        Assert.Equal("", rig.Game.Label($"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}/Scrim/Panel/Content/Reason"));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_bet_hint_follows_the_energy_and_the_bet_and_goes_once_the_bet_is_covered()
    {
        using var rig = new SlotScreenRig();
        // Starting at bet 1, the three taps below step through 2 and 3 to 5, which needs the
        // higher energy to be on offer.
        rig.SetEnergy(300); // bets 1, 2, 3, 5
        rig.Game.Tap(SlotScreenRig.Bet);
        rig.Game.Tap(SlotScreenRig.Bet);
        rig.Game.Tap(SlotScreenRig.Bet);
        Assert.Equal(5, rig.Machine.CurrentBet);
        rig.SetEnergy(2);
        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));
        rig.Game.Do(() => rig.Game.Find($"{SlotScreenRig.Windows}/{OfferWindows.NoEnergyWindow.Name}").GetBehaviour<Core.UI.Windows.UIWindow>()!.Close());
        Assert.True(rig.Game.RunUntil(() => !rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));
        // The label object is kept because its text and its opacity are checked separately. A hint
        // that has gone is recognised by its alpha, not by an empty text.
        var hint = rig.Game.Find(SlotScreenRig.Canvas + "/RewardLabel").GetBehaviour<Engine.UI.TextLabel>()!;
        Assert.Equal("Bet 5 needs 5 energy, you have 2. Lower the bet or get more energy.", hint.Text);
        Assert.True(hint.Color.A > 0.9f);

        // An energy point comes back: still short, with the new count.
        rig.Game.Do(() => rig.Wallet.IncreaseCurrency(CurrencyType.Energy, 1));
        rig.Game.RunFor(0.5f);
        Assert.Equal("Bet 5 needs 5 energy, you have 3. Lower the bet or get more energy.", hint.Text);
        Assert.True(hint.Color.A > 0.9f);

        // The bet lowered to what is held: nothing left to say.
        rig.Game.Keys.Tap(Engine.Input.Key.Minus);
        rig.Game.RunFor(0.6f);
        Assert.Equal(3, rig.Machine.CurrentBet);
        Assert.True(hint.Color.A < 0.05f, $"the hint still shows: {hint.Text}");

        // Shown again, then the energy refilled past the bet.
        rig.SetEnergy(2);
        rig.Game.Tap(SlotScreenRig.Spin);
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(OfferWindows.NoEnergyWindow.Name), 2));
        rig.Game.RunFor(0.5f);
        Assert.True(hint.Color.A > 0.9f);
        rig.Game.Do(() => rig.Wallet.IncreaseCurrency(CurrencyType.Energy, 1));
        rig.Game.RunFor(0.6f);
        Assert.True(hint.Color.A < 0.05f, $"the hint still shows: {hint.Text}");
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>The engine's random source, except that every draw of the machine (out of 100) is the given one.</summary>
    private sealed class Draws(int draw) : Random(7)
    {
        /// <summary>
        /// Only a limit of exactly 100 gets the fixed value. Other limits use the sequence seeded
        /// with 7, so the rest of the game still sees varied but repeatable numbers.
        /// </summary>
        public override int Next(int maxValue) => maxValue == 100 ? draw : base.Next(maxValue);
    }
}
