/*
 * Plays the game through the harness keyboard and checks which part of it answers each key. A key
 * goes to the top layer first: a focused text field, an open window or prize, the slide-in menu,
 * and only then the slot machine, the tabs or the way back. Each test therefore sets up a layer,
 * sends keys, and checks both what reacted and what stayed still. Shell and Windows look up the
 * running game's managers, so they can be used only while a rig is alive. Opening and closing take
 * game time, so the tests wait before sending the next key.
 */
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The game played from the keyboard, on the fake keyboard of the harness.</summary>
public sealed class KeyboardPlayTests
{
    private const string Tabs = "MainScreen/TabBar";

    /// <summary>
    /// Looked up on each use and not stored, because each test's rig starts a new game and a kept
    /// reference would belong to an earlier one.
    /// </summary>
    private static ScreenShell Shell => new ManagerReference<ScreenShell>().Value;
    private static WindowsManager Windows => ManagersHolder.GetManager<WindowsManager>();

    /// <summary>A text field: while it has the focus it takes every key but Escape.</summary>
    private sealed class TypingField : Behaviour, IKeyHandler
    {
        /// <summary>
        /// Records the keys in the order they arrive, so a test can show that they reached the
        /// field and not merely that the game ignored them.
        /// </summary>
        public List<Key> Typed { get; } = [];

        public bool OnKeyDown(Key key)
        {
            // Returning false passes the key on to other handlers. Escape always passes, so a
            // focused field cannot trap the player; other keys pass only while the focus is
            // elsewhere.
            if (key == Key.Escape || Engine.Keyboard.Focus != this) return false;
            Typed.Add(key);
            return true;
        }
    }

    /// <summary>
    /// Opens a window directly by its id and waits for it to be registered as open. The further 0.6
    /// second lets it settle, so a key sent next meets a finished window.
    /// </summary>
    private static void Open(SlotScreenRig rig, WindowId id)
    {
        rig.Game.Do(() => Windows.Open(id));
        Assert.True(rig.Game.RunUntil(() => Windows.IsWindowOpened(id), 2), $"{id} did not open");
        rig.Game.RunFor(0.6f);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_key_spins_as_a_tap_does_and_held_it_switches_auto_spin_on_until_the_next_press(Key key)
    {
        // Both keys run through the same steps, since Space and Enter must behave alike. The large
        // energy stock keeps auto-spin from stopping for lack of it.
        using var rig = new SlotScreenRig();
        rig.SetEnergy(500);
        var button = rig.Behaviour<SpinButton>(SlotScreenRig.Spin);
        var spins = 0;
        rig.Machine.StateUpdatedEvent += s => { if (s == SlotMachineState.Spinning) spins++; };

        rig.Game.Keys.Tap(key);
        Assert.Equal(SlotMachineState.Spinning, rig.Machine.State);
        Assert.False(button.AutoSpinActive);
        Assert.True(rig.Game.RunUntil(() => rig.Machine.State == SlotMachineState.Idle, 5));
        // A prize left on show would take the next key press for its collect button, so it is
        // cleared before the key is held.
        SpinTests.CollectAnyPrize(rig);

        // Held past the button's own delay: the same auto-spin as a held press, shown on the button's face.
        rig.Game.Keys.Hold(key, button.autoSpinDelay + 0.1f);
        Assert.True(button.AutoSpinActive);
        Assert.True(rig.View.AutoSpin);
        Assert.True(rig.Game.Find(SlotScreenRig.Spin + "/AutoFace").ActiveSelf);
        // Runs for at most 20 seconds and ends early at the fourth spin. The count includes the
        // single tap above, so at least three spins come after it. Prizes are collected on the way
        // because auto-spin waits behind them.
        for (var t = 0; t < 20 && spins < 4; t++)
        {
            rig.Game.RunFor(1);
            SpinTests.CollectAnyPrize(rig);
        }
        Assert.True(spins >= 4, $"only {spins} spins");

        // A short press while auto-spin runs switches it off, on the button and on the view alike.
        rig.Game.Keys.Tap(key);
        Assert.False(button.AutoSpinActive);
        Assert.False(rig.View.AutoSpin);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Space_collects_a_shown_prize_once_it_can_be_collected_and_never_spins_under_it()
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(SlotScreenRig.Canvas + "/Rewards/DollarReward");
        var credits = 0;
        // Shows a prize without a spin, so the machine is idle and a spin seen later could only
        // come from the key. The counter, unlike a flag, would reveal a prize credited twice.
        rig.Game.Do(() => display.ShowAnimation(5, () => credits++, null, false, false));
        rig.Game.Step(2);

        // Still fading in: the key neither collects nor reaches the spin button under the prize.
        rig.Game.Keys.Tap(Key.Space);
        Assert.Equal(0, credits);
        Assert.Equal(SlotMachineState.Idle, rig.Machine.State);

        rig.Game.RunFor(2);
        rig.Game.Keys.Tap(Key.Space);
        Assert.True(rig.Game.RunUntil(() => credits > 0, 3));
        // Time for a second credit or a stray spin to appear before the final checks; the one key
        // press must have done one thing.
        rig.Game.RunFor(2);
        Assert.Equal(1, credits);
        Assert.Equal(SlotMachineState.Idle, rig.Machine.State);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Plus_and_minus_step_the_bet_and_stop_at_its_ends_but_not_while_the_reels_turn()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(300); // bets 1, 2, 3, 5
        var bet = rig.Behaviour<BetButton>(SlotScreenRig.Bet);
        (Key Key, int Bet)[] steps =
        [
            (Key.Plus, 2), (Key.Plus, 3), (Key.Plus, 5), (Key.Plus, 5),
            (Key.Minus, 3), (Key.Minus, 2), (Key.Minus, 1), (Key.Minus, 1),
        ];
        // The last step up and the last step down are each sent twice: the bet stays at 5 and at 1
        // instead of wrapping round to the other end.
        foreach (var (key, expected) in steps)
        {
            rig.Game.Keys.Tap(key);
            Assert.True(expected == bet.BetValue, $"{key}: bet {bet.BetValue}, not {expected}");
            Assert.Equal(expected, rig.Machine.CurrentBet);
        }
        Assert.Equal("BET 1", rig.Game.Label(SlotScreenRig.Bet + "/Label"));

        // Starts the reels with Space, so the Plus that follows arrives while they turn and must
        // leave the bet at 1.
        rig.Game.Keys.Tap(Key.Space);
        rig.Game.Keys.Tap(Key.Plus);
        Assert.Equal(1, bet.BetValue);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Keys_leave_the_slot_machine_alone_under_a_window_on_another_screen_and_while_a_text_field_is_typed_in()
    {
        using var rig = new SlotScreenRig();
        rig.SetEnergy(300);
        var bet = rig.Behaviour<BetButton>(SlotScreenRig.Bet);
        // Sends both spin keys and the bet key, then expects an idle machine and the starting bet.
        // The place is passed in because the helper runs in three situations and a failure has to
        // say which.
        void NothingMoves(string where)
        {
            rig.Game.Keys.Tap(Key.Space);
            rig.Game.Keys.Tap(Key.Enter);
            rig.Game.Keys.Tap(Key.Plus);
            Assert.True(rig.Machine.State == SlotMachineState.Idle, $"{where}: the reels turned");
            Assert.True(bet.BetValue == 1, $"{where}: the bet changed");
        }

        Open(rig, InfoWindowTemplate.Id);
        NothingMoves("under the info window");
        rig.Game.Keys.Tap(Key.Escape);
        Assert.True(rig.Game.RunUntil(() => !Windows.IsAnyWindowOpened(), 2));

        // Leaves the slot screen without opening a window, so here it is the current screen alone
        // that must keep the keys from the machine.
        rig.Game.Tap($"{Tabs}/Whack");
        rig.Game.RunFor(0.5f);
        NothingMoves("on the whack screen");
        rig.Game.Tap($"{Tabs}/Slots");
        rig.Game.RunFor(0.5f);

        var field = rig.Game.Find("MainScreen/Canvas").AddChild(new Node("Field")).AddBehaviour(new TypingField());
        rig.Game.Engine.Keyboard.Focus = field;
        // The mute state is remembered because M is a shortcut on all screens; while the field has
        // the focus it must count as typing and leave the sound as it was.
        var muted = ManagersHolder.GetManager<AudioManager>().IsMuted(AudioType.Sound);
        NothingMoves("while typing");
        rig.Game.Keys.Tap(Key.M);
        Assert.Equal(muted, ManagersHolder.GetManager<AudioManager>().IsMuted(AudioType.Sound));
        // The field received the three keys of the helper and then M, in that order.
        Assert.Equal([Key.Space, Key.Enter, Key.Plus, Key.M], field.Typed);

        // With the focus released the same Space key spins again, which shows that the focus was
        // what held it back.
        rig.Game.Engine.Keyboard.Focus = null;
        rig.Game.Keys.Tap(Key.Space);
        Assert.Equal(SlotMachineState.Spinning, rig.Machine.State);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Escape_closes_the_top_window_first_then_the_one_under_it_then_goes_back_a_screen()
    {
        using var rig = new SlotScreenRig();
        // Starts from the wheel so that the last Escape has a screen to go back from, once both
        // windows are closed.
        rig.Game.Tap($"{Tabs}/Wheel");
        rig.Game.RunFor(0.5f);
        Open(rig, InfoWindowTemplate.Id);
        // Opens the second window from inside the first, so the two are stacked and Escape has an
        // order to follow.
        rig.Game.Tap($"{SlotScreenRig.Windows}/{InfoWindowTemplate.Id}/Scrim/Panel/Buttons/KeysButton");
        Assert.True(rig.Game.RunUntil(() => Windows.IsWindowOpened(KeysWindowTemplate.Id), 2), rig.Game.Dump());
        rig.Game.RunFor(0.6f);

        rig.Game.Keys.Tap(Key.Escape);
        Assert.True(rig.Game.RunUntil(() => !Windows.IsWindowOpened(KeysWindowTemplate.Id), 2));
        Assert.True(Windows.IsWindowOpened(InfoWindowTemplate.Id));
        Assert.Equal(ScreenId.Wheel, Shell.Current);

        rig.Game.Keys.Tap(Key.Escape);
        Assert.True(rig.Game.RunUntil(() => !Windows.IsAnyWindowOpened(), 2));
        // Closing the last window must not also go back a screen: one press does one step.
        Assert.Equal(ScreenId.Wheel, Shell.Current);

        rig.Game.Keys.Tap(Key.Escape);
        Assert.Equal(ScreenId.Slots, Shell.Current);
        rig.Game.RunFor(0.5f);

        // The slide-in menu is a top layer too.
        var menu = rig.Game.Find("MainScreen/Canvas/Menu").GetBehaviour<UIMenuController>()!;
        rig.Game.Tap("MainScreen/Canvas/MenuButton");
        Assert.True(menu.IsOpen);
        rig.Game.Keys.Tap(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Escape_is_a_windows_own_close_and_never_closes_one_the_player_must_answer()
    {
        using var rig = new SlotScreenRig();
        // The free-energy offer closes on Escape through its close button.
        Open(rig, OfferWindows.NoEnergyWindow);
        rig.Game.Keys.Tap(Key.Escape);
        Assert.True(rig.Game.RunUntil(() => !Windows.IsAnyWindowOpened(), 2));

        // "No connection" has one answer, Quit: Escape leaves it open and goes no further.
        rig.Game.Tap($"{Tabs}/Redeem");
        rig.Game.RunFor(0.5f);
        Open(rig, FailedConnectionWindow.Id);
        rig.Game.Keys.Tap(Key.Escape);
        // A full second gives a wrongly started close time to finish before the window is checked.
        rig.Game.RunFor(1);
        Assert.True(Windows.IsWindowOpened(FailedConnectionWindow.Id));
        Assert.Equal(ScreenId.Redeem, Shell.Current);
        Assert.False(rig.Game.Application.QuitRequested);
        // Its one button answers Enter.
        rig.Game.Keys.Tap(Key.Enter);
        Assert.True(rig.Game.Application.QuitRequested);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Keys_1_to_5_and_Ctrl_Tab_switch_tabs_as_a_tap_on_the_tab_would_and_not_under_a_window()
    {
        using var rig = new SlotScreenRig();
        // Waits for the switch to settle, then names the key in the failure text, because many
        // switches are checked in a row.
        void Lands(ScreenId expected, string after)
        {
            rig.Game.RunFor(0.5f);
            Assert.True(Shell.Current == expected, $"{after}: on {Shell.Current}, not {expected}");
        }
        (Key Key, ScreenId Screen)[] digits =
        [
            (Key.Digit3, ScreenId.Wheel), (Key.Digit5, ScreenId.Redeem), (Key.Digit2, ScreenId.Whack),
            (Key.Digit4, ScreenId.Missions), (Key.Digit1, ScreenId.Slots),
        ];
        // The digits are sent out of order and no step goes to a neighbouring tab, so simply
        // moving on by one tab would fail. The last one returns to Slots, where the Tab checks
        // begin.
        foreach (var (key, screen) in digits)
        {
            rig.Game.Keys.Tap(key);
            Lands(screen, key.ToString());
        }

        // Tab alone is not a switch; with Ctrl it goes round the bar, with Shift too the other way.
        rig.Game.Keys.Tap(Key.Tab);
        Lands(ScreenId.Slots, "Tab");
        // Ctrl is set down and left down, because Tap releases its key again and the combination
        // needs Ctrl held while Tab is pressed.
        rig.Game.Engine.Keyboard.SetKey(Key.Control, true);
        rig.Game.Keys.Tap(Key.Tab);
        Lands(ScreenId.Whack, "Ctrl+Tab");
        rig.Game.Engine.Keyboard.SetKey(Key.Shift, true);
        rig.Game.Keys.Tap(Key.Tab);
        rig.Game.Keys.Tap(Key.Tab);
        // Two steps back from Whack: first to Slots, then round the start of the bar to Redeem,
        // its last tab.
        Lands(ScreenId.Redeem, "Ctrl+Shift+Tab twice");
        rig.Game.Engine.Keyboard.SetKey(Key.Shift, false);
        rig.Game.Keys.Tap(Key.Tab);
        Lands(ScreenId.Slots, "Ctrl+Tab from the last");
        rig.Game.Engine.Keyboard.SetKey(Key.Control, false);

        // The same digit that opened the wheel above must do nothing while a window covers the
        // screen.
        Open(rig, InfoWindowTemplate.Id);
        rig.Game.Keys.Tap(Key.Digit3);
        Lands(ScreenId.Slots, "3 under a window");
        rig.Game.Keys.Tap(Key.Escape);
        Assert.True(rig.Game.RunUntil(() => !Windows.IsAnyWindowOpened(), 2));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void M_switches_sound_and_music_from_any_screen_and_the_switch_shows_it()
    {
        using var rig = new SlotScreenRig();
        var audio = ManagersHolder.GetManager<AudioManager>();
        // The test compares with the state found at the start, so it does not depend on whether
        // the game begins muted.
        var before = audio.IsMuted(AudioType.Music);

        rig.Game.Keys.Tap(Key.M);
        Assert.Equal(!before, audio.IsMuted(AudioType.Music));
        Assert.Equal(!before, audio.IsMuted(AudioType.Sound));
        Assert.Equal(!before, rig.Game.Find("MainScreen/Canvas/SoundSwitch/Muted").ActiveSelf);

        rig.Game.Tap($"{Tabs}/Missions");
        rig.Game.RunFor(0.5f);
        // The second press comes from another screen and under a window, where digits and spin
        // keys are held back, yet M must still switch the sound back.
        Open(rig, InfoWindowTemplate.Id);
        rig.Game.Keys.Tap(Key.M);
        Assert.Equal(before, audio.IsMuted(AudioType.Music));
        Assert.Equal(before, rig.Game.Find("MainScreen/Canvas/SoundSwitch/Muted").ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }
}
