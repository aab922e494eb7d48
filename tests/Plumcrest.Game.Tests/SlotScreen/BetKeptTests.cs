/*
 * Checks that a chosen bet survives a restart by running two games in turn. The first raises the
 * bet and yields the stored number; the second gets that number in its preferences before its
 * first scene loads, then must show it and charge for it.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class BetKeptTests
{
    private const string Bet = SlotScreenRig.Bet;

    [Fact]
    public void The_bet_chosen_is_kept_in_the_preferences_and_the_next_start_spins_at_it()
    {
        // Declared outside the block because the number has to outlive the first game, which is
        // disposed before the second is built.
        int kept;
        using (var rig = new SlotScreenRig())
        {
            rig.Game.Tap(Bet);
            rig.Game.Tap(Bet);
            Assert.Equal("BET 3", rig.Game.Label(Bet));
            kept = rig.Game.Preferences.GetInt(BetButton.BetPreference);
            Assert.True(rig.Game.Preferences.SaveCount > 0, "the preferences were not saved");
        }
        Assert.Equal(3, kept);

        // Started without booting so the preference can be written first; a bet set after the
        // scene had loaded would not test the start.
        using var next = new GameHarness(boot: false);
        next.Preferences.SetInt(BetButton.BetPreference, kept);
        next.Engine.Scenes.LoadSceneImmediately(PlumcrestGame.FirstScene);
        Assert.True(next.RunUntil(() => next.SceneName == "MainScreen", maxSeconds: 3), next.Dump());
        next.Step(2);
        Assert.Equal("BET 3", next.Label(Bet));
        // The starting energy is read rather than assumed, so the check is on the difference: one
        // spin at bet 3 costs 3.
        var energy = ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Energy);
        next.Tap(SlotScreenRig.Spin);
        Assert.Equal(energy - 3, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Energy));
        Assert.Equal(SlotMachineState.Spinning, ManagersHolder.GetManager<Subsystems.Slots.SlotMachine>().State);
    }
}
