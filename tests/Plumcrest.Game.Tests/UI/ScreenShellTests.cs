/*
 * Exercises ScreenShell, which switches the main screen between its tabs. The tests move by
 * tapping tabs, by calling Show or by pressing Escape, then run half a second so that the slide is
 * over before they look at opacity and active nodes. The slot screen is a special case: it is
 * hidden by opacity and goes on working, while another screen's node is switched off when it is
 * left. Badges and balance counters are read as the labels a player would see.
 */
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Views.Reel;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.UI;

public sealed class ScreenShellTests
{
    private const string Tabs = "MainScreen/TabBar";

    /// <summary>
    /// The caller disposes the game. Two frames are enough here, as the first checks look at state
    /// and not at a finished fade.
    /// </summary>
    private static GameHarness OnMainScreen()
    {
        var game = new GameHarness();
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        game.Step(2);
        return game;
    }

    private static ScreenShell Shell => new ManagerReference<ScreenShell>().Value;

    /// <summary>
    /// Press and release fall in separate frames, so that the game sees the key go down and then
    /// up.
    /// </summary>
    private static void PressEscape(GameHarness game)
    {
        game.Engine.Keyboard.SetKey(Key.Escape, true);
        game.Step();
        game.Engine.Keyboard.SetKey(Key.Escape, false);
        game.Step();
    }

    /// <summary>
    /// The node must carry an OpacityGroup; a missing one ends the test with an exception.
    /// </summary>
    private static float Alpha(GameHarness game, string path) => game.Find(path).GetBehaviour<OpacityGroup>()!.Alpha;

    [Fact]
    public void A_tab_slides_to_its_screen_and_back_while_the_slot_machine_keeps_turning_underneath()
    {
        using var game = OnMainScreen();
        Assert.Equal(ScreenId.Slots, Shell.Current);
        Assert.True(game.Find(Tabs + "/Slots/Selected").ActiveSelf);
        Assert.False(game.Find("MainScreen/Screens/Whack").ActiveSelf);

        var machine = ManagersHolder.GetManager<SlotMachine>();
        var reel = game.Find("MainScreen/Canvas/SlotMachine/Reel1").GetBehaviour<Reel>()!;
        var stopped = 0;
        // Counts the stops of the first reel, to show later that the spin ended once while its
        // screen was out of sight.
        reel.ReelStoppedEvent += () => stopped++;
        game.Tap("MainScreen/Canvas/SpinButton");
        Assert.Equal(SlotMachineState.Spinning, machine.State);

        game.Tap(Tabs + "/Whack");
        Assert.Equal(ScreenId.Whack, Shell.Current);
        // The shell names the new screen as current as soon as the tab is tapped, while the slide
        // is still running.
        Assert.True(Shell.IsMoving);
        Assert.True(game.Find("MainScreen/Screens/Whack").ActiveSelf);
        game.RunFor(0.5f);
        Assert.False(Shell.IsMoving);
        Assert.Equal(1f, Alpha(game, "MainScreen/Screens/Whack"));
        // The slot canvas is judged by opacity, since its machine must keep running while it is
        // hidden.
        Assert.Equal(0f, Alpha(game, "MainScreen/Canvas"));
        Assert.True(game.Find(Tabs + "/Whack/Selected").ActiveSelf);
        Assert.False(game.Find(Tabs + "/Slots/Selected").ActiveSelf);

        // The hidden slot screen finishes its spin, and takes no tap meanwhile.
        Assert.True(game.RunUntil(() => machine.State == SlotMachineState.Idle, 5), game.Dump());
        Assert.Equal(1, stopped);
        game.Tap("MainScreen/Canvas/SpinButton");
        // Still idle, so the tap on the invisible button did not start a spin.
        Assert.Equal(SlotMachineState.Idle, machine.State);

        game.Tap(Tabs + "/Slots");
        game.RunFor(0.5f);
        Assert.Equal(ScreenId.Slots, Shell.Current);
        Assert.Equal(1f, Alpha(game, "MainScreen/Canvas"));
        Assert.False(game.Find("MainScreen/Screens/Whack").ActiveSelf);
        // The same tap works again once the screen is back, which shows that the earlier one
        // failed because of the hiding alone.
        game.Tap("MainScreen/Canvas/SpinButton");
        Assert.Equal(SlotMachineState.Spinning, machine.State);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_screen_id_has_its_tab_and_shows_its_screen()
    {
        using var game = OnMainScreen();
        // Goes through the enum itself, so a newly added id is covered without a change here.
        foreach (var id in Enum.GetValues<ScreenId>())
        {
            Assert.True(game.Exists($"{Tabs}/{id}"), $"{id} has no tab: is its row missing from MainScreenScene.Screens?");
            Shell.Show(id);
            game.RunFor(0.5f);
            Assert.Equal(id, Shell.Current);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Escape_goes_back_to_the_slot_screen_from_any_other_screen_and_does_nothing_there()
    {
        using var game = OnMainScreen();
        foreach (var id in new[] { ScreenId.Whack, ScreenId.Wheel, ScreenId.Missions, ScreenId.Redeem })
        {
            game.Tap($"{Tabs}/{id}");
            game.RunFor(0.1f); // Escape in the middle of the move still lands home
            PressEscape(game);
            game.RunFor(0.5f);
            Assert.Equal(ScreenId.Slots, Shell.Current);
            // The screen that was left must be switched off even though its arrival was cut short.
            Assert.False(game.Find($"MainScreen/Screens/{id}").ActiveSelf);
            Assert.Equal(1f, Alpha(game, "MainScreen/Canvas"));
        }
        PressEscape(game);
        Assert.Equal(ScreenId.Slots, Shell.Current);
        // Escape on the slot screen must not start a slide from the screen to itself.
        Assert.False(Shell.IsMoving);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_badge_shows_a_count_or_a_dot_set_directly_or_read_from_a_source()
    {
        using var game = OnMainScreen();
        var badge = game.Find(Tabs + "/Whack/Badge");
        Assert.False(badge.ActiveSelf);

        Shell.SetBadge(ScreenId.Whack, 3);
        // A count set directly shows at once, with no frame in between.
        Assert.True(badge.ActiveSelf);
        Assert.Equal("3", game.Label(Tabs + "/Whack/Badge/Count"));
        Shell.SetBadge(ScreenId.Whack, ScreenShell.Dot);
        Assert.True(badge.ActiveSelf);
        // The dot is a visible badge with an empty count, unlike zero, which hides the badge.
        Assert.Equal("", game.Label(Tabs + "/Whack/Badge/Count"));
        Shell.SetBadge(ScreenId.Whack, 0);
        Assert.False(badge.ActiveSelf);

        var waiting = 120;
        // The lambda captures the variable, so changing waiting later changes what the source
        // returns. The shell asks it again as frames run, which is why a step follows each change.
        Shell.SetBadgeSource(ScreenId.Wheel, () => waiting);
        game.Step();
        // 120 is past what the badge spells out, so it is cut to "99+".
        Assert.Equal("99+", game.Label(Tabs + "/Wheel/Badge/Count"));
        waiting = 0;
        game.Step();
        Assert.False(game.Find(Tabs + "/Wheel/Badge").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_screen_with_the_counters_strip_shows_the_balances_the_slot_screen_shows()
    {
        using var game = OnMainScreen();
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        // Both values are set while the slot screen is showing, so the other strips have to pick
        // up a change made before they were opened.
        wallet.SetCurrency(CurrencyType.Coins, 1500);
        wallet.SetCurrency(CurrencyType.Energy, 7);
        // Whack is left out because this test covers only the screens with a counters strip.
        foreach (var screen in new[] { ScreenId.Wheel, ScreenId.Missions, ScreenId.Redeem })
        {
            Shell.Show(screen);
            game.RunFor(0.5f);
            var top = $"MainScreen/Screens/{screen}/TopBar";
            // Dollars were not set above; they only have to match the slot screen, whatever it
            // shows.
            foreach (var pill in new[] { "Coins", "Dollars", "Energy" })
                Assert.True(game.Label($"MainScreen/Canvas/TopBar/{pill}/Value") == game.Label($"{top}/{pill}/Value"),
                    $"{screen}'s {pill} reads {game.Label($"{top}/{pill}/Value")}, the slot screen's {game.Label($"MainScreen/Canvas/TopBar/{pill}/Value")}");
        }
        Assert.Empty(game.Errors);
    }
}
