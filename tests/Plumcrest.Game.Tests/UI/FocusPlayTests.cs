/*
 * Plays the game by keyboard and gamepad and follows the focus ring through screens, the menu and
 * windows. One test searches outward from the focused control and demands that the arrows can
 * reach every focus target; the other two walk through a session and check where the ring lands
 * after each step. Focus is compared by node path, which PathOf builds. The waits between steps
 * let slides, fades and windows settle, because focus moves along with them.
 */
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI.Focus;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Fruits.Views;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Tests.SlotScreen;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots.Views;
using Xunit.Abstractions;

namespace Plumcrest.Game.Tests.UI;

/// <summary>The game played without a mouse: the focus ring, moved by the arrows and a gamepad.</summary>
public sealed class FocusPlayTests(ITestOutputHelper output)
{
    private const string Tabs = "MainScreen/TabBar";
    private const string Canvas = "MainScreen/Canvas";
    private const string Windows = "MainScreen/Windows";

    /// <summary>
    /// Looked up at each use, so it belongs to the game of the running test and not to an earlier
    /// one.
    /// </summary>
    private static ScreenShell Shell => new ManagerReference<ScreenShell>().Value;
    private static WindowsManager WindowsManager => ManagersHolder.GetManager<WindowsManager>();

    /// <summary>
    /// The caller owns the returned game and must dispose it. The extra second lets the screen
    /// settle after its scene has loaded.
    /// </summary>
    private static GameHarness OnMainScreen()
    {
        var game = new GameHarness();
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        game.RunFor(1);
        return game;
    }

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        // The root has no parent and its name is left out. Paths therefore read
        // "Canvas/SpinButton" here, while game.Find takes "MainScreen/Canvas/SpinButton".
        for (var n = node; n.Parent != null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Every control the arrows can reach from the focus, by trying each direction from each one reached.</summary>
    private static HashSet<Node> ReachedByArrows(FocusNavigator focus)
    {
        // The search needs a starting point, so the ring must already be on a control.
        var start = focus.Focused ?? throw new InvalidOperationException("No focus to start from");
        var reached = new HashSet<Node> { start };
        var queue = new Queue<Node>([start]);
        // A breadth-first search: Add returns false for a control already seen, so each is queued
        // once and the loop ends even though arrows lead back and forth.
        while (queue.TryDequeue(out var node))
            foreach (var direction in Enum.GetValues<NavigationDirection>())
                if (focus.Neighbour(node, direction) is { } next && reached.Add(next)) queue.Enqueue(next);
        return reached;
    }

    /// <summary>
    /// Lists the targets with their bounds before asserting, so that a failure can be traced to the
    /// layout. A screen with no target at all fails too, as otherwise it would pass with nothing
    /// missed.
    /// </summary>
    private void EveryControlIsReached(GameHarness game, string where)
    {
        var focus = game.Engine.Navigation;
        var targets = focus.Targets();
        output.WriteLine($"{where}: focus on {(focus.Focused is { } f ? PathOf(f) : "nothing")}");
        foreach (var t in targets) output.WriteLine($"  {PathOf(t)} {SpatialNavigation.CanvasBounds(t.Rect)}");
        Assert.True(targets.Count > 0, $"{where}: nothing to focus");
        // Only targets that were not reached count. A control reached but absent from the target
        // list is no failure.
        var missed = targets.Except(ReachedByArrows(focus)).Select(PathOf).ToList();
        Assert.True(missed.Count == 0, $"{where}: the arrows never reach {string.Join(", ", missed)}");
    }

    [Fact]
    public void On_every_screen_in_the_menu_and_in_the_windows_a_player_opens_the_arrows_reach_every_control()
    {
        using var game = OnMainScreen();
        // The ring starts hidden, and this first arrow brings it up.
        game.Keys.Tap(Key.Down);
        Assert.True(game.Engine.Navigation.IsShown);
        foreach (var (key, screen) in new[] { (Key.Digit1, ScreenId.Slots), (Key.Digit2, ScreenId.Whack), (Key.Digit3, ScreenId.Wheel), (Key.Digit4, ScreenId.Missions), (Key.Digit5, ScreenId.Redeem) })
        {
            game.Keys.Tap(key);
            // Longer than the slide between screens, so the targets are those of the screen that
            // has arrived.
            game.RunFor(0.6f);
            Assert.Equal(screen, Shell.Current);
            EveryControlIsReached(game, screen.ToString());
        }
        // Back to the slot screen, from which the menu and the windows are opened.
        game.Keys.Tap(Key.Digit1);
        game.RunFor(0.6f);

        game.Keys.Tap(Key.Menu);
        game.RunFor(0.6f);
        Assert.True(game.Find(Canvas + "/Menu").GetBehaviour<UIMenuController>()!.IsOpen);
        EveryControlIsReached(game, "menu");
        game.Keys.Tap(Key.Escape);
        game.RunFor(0.6f);

        foreach (var id in new[] { InfoWindowTemplate.Id, KeysWindowTemplate.Id, OddsWindow.Id, FruitsWindow.Id })
        {
            game.Do(() => WindowsManager.Open(id));
            Assert.True(game.RunUntil(() => WindowsManager.IsWindowOpened(id), 2), $"{id} did not open");
            game.RunFor(0.8f);
            // The focus must have moved into the window; otherwise the search would start from a
            // control underneath it.
            Assert.StartsWith($"Windows/{id.Name}/", PathOf(game.Engine.Navigation.Focused!), StringComparison.Ordinal);
            EveryControlIsReached(game, id.Name);
            game.Keys.Tap(Key.Escape);
            // The next window opens only after this one has gone, so each is checked alone.
            Assert.True(game.RunUntil(() => !WindowsManager.IsAnyWindowOpened(), 2), $"{id} did not close on Escape");
            game.RunFor(0.3f);
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>The engine's random source, except that every draw of the machine (out of 100) lands three fruits.</summary>
    private sealed class ThreeFruits() : Random(7)
    {
        /// <summary>
        /// A draw out of 100 gives 10; other limits go to the base generator, whose seed of 7 makes
        /// them repeat from run to run.
        /// </summary>
        public override int Next(int maxValue) => maxValue == 100 ? 10 : base.Next(maxValue);
    }

    /// <summary>
    /// Null when nothing has the focus, which the failure messages then show as an empty name.
    /// </summary>
    private static string? Focused(GameHarness game) => game.Engine.Navigation.Focused is { } n ? PathOf(n) : null;

    [Fact]
    public void With_a_gamepad_alone_A_spins_and_takes_the_prize_the_shoulders_switch_screens_Start_and_Back_open_the_menu_and_help_and_B_closes_them()
    {
        using var rig = new SlotScreenRig();
        var game = rig.Game;
        // Replaced before the spin, so that the draw is a sure win and a prize appears to collect.
        game.Engine.Random = new ThreeFruits();
        var fruits = ManagersHolder.GetManager<FruitsManager>();

        // The ring is hidden: A shows it on SPIN and, as Enter, spins.
        game.Pad.Tap(GamepadButton.A);
        Assert.True(game.Engine.Navigation.IsShown);
        Assert.Equal("Canvas/SpinButton", Focused(game));
        // Checked with no further wait: the one tap both showed the ring and started the spin.
        Assert.Equal(SlotMachineState.Spinning, rig.Machine.State);

        // The prize covers the screen: the focus goes to its COLLECT, and comes back to SPIN once it is taken.
        const string collect = "Canvas/Rewards/FruitReward/CollectView/CollectButton";
        Assert.True(game.RunUntil(() => Focused(game) == collect, 8), $"the focus stayed on {Focused(game)}");
        // The button has the focus before the prize is ready to be taken, so the press waits.
        game.RunFor(2.5f);
        game.Pad.Tap(GamepadButton.A);
        Assert.True(game.RunUntil(() => fruits.GetTotalCount() > 0, 3), "the fruits were not collected");
        Assert.True(game.RunUntil(() => Focused(game) == "Canvas/SpinButton", 4), $"the focus went to {Focused(game)}");

        game.Pad.Tap(GamepadButton.RightShoulder);
        game.RunFor(0.6f);
        Assert.Equal(ScreenId.Whack, Shell.Current);
        // Near where it was: the tab bar, a push away from the whack screen's buttons.
        Assert.StartsWith("TabBar/", Focused(game), StringComparison.Ordinal);
        game.Pad.Tap(GamepadButton.LeftShoulder);
        // Two steps left from Whack pass Slots and wrap round to Redeem, the last screen. One step
        // right from there wraps back to Slots.
        game.Pad.Tap(GamepadButton.LeftShoulder);
        game.RunFor(0.6f);
        Assert.Equal(ScreenId.Redeem, Shell.Current);
        game.Pad.Tap(GamepadButton.RightShoulder);
        game.RunFor(0.6f);
        Assert.Equal(ScreenId.Slots, Shell.Current);
        Assert.Equal("Canvas/SpinButton", Focused(game));

        var menu = game.Find(Canvas + "/Menu").GetBehaviour<UIMenuController>()!;
        game.Pad.Tap(GamepadButton.Start);
        game.RunFor(0.6f);
        Assert.True(menu.IsOpen);
        // Any option will do here; the keyboard test pins down the first.
        Assert.StartsWith("Canvas/Menu/Content/Option", Focused(game), StringComparison.Ordinal);
        game.Pad.Tap(GamepadButton.B);
        game.RunFor(0.6f);
        Assert.False(menu.IsOpen);
        // Closing the menu gives the focus back to the control that had it before.
        Assert.Equal("Canvas/SpinButton", Focused(game));

        game.Pad.Tap(GamepadButton.Back);
        Assert.True(game.RunUntil(() => WindowsManager.IsWindowOpened(InfoWindowTemplate.Id), 2));
        game.RunFor(0.8f);
        Assert.StartsWith("Windows/InfoWindow/", Focused(game), StringComparison.Ordinal);
        game.Pad.Tap(GamepadButton.B);
        Assert.True(game.RunUntil(() => !WindowsManager.IsAnyWindowOpened(), 2));
        game.RunFor(0.3f);
        Assert.Equal("Canvas/SpinButton", Focused(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_the_keyboard_the_arrows_move_the_ring_Enter_presses_what_it_is_on_and_F1_and_F10_open_help_and_the_menu()
    {
        using var rig = new SlotScreenRig();
        var game = rig.Game;
        rig.SetEnergy(300);
        var bet = rig.Behaviour<BetButton>(SlotScreenRig.Bet);

        // The first arrow only shows the ring (on SPIN, the screen's main button); the next one moves it.
        game.Keys.Tap(Key.Left);
        Assert.Equal("Canvas/SpinButton", Focused(game));
        // Moving or showing the ring presses nothing, so the bet is still at its start.
        Assert.Equal(1, bet.BetValue);
        game.Keys.Tap(Key.Left);
        Assert.Equal("Canvas/BetButton", Focused(game));
        // Enter and Space press the button the ring is on, not the screen's main one.
        game.Keys.Tap(Key.Enter);
        game.Keys.Tap(Key.Space);
        // One press each from Enter and Space takes the bet from 1 to 3, and the idle machine
        // below shows that neither of them spun.
        Assert.Equal(3, bet.BetValue);
        Assert.Equal(SlotMachineState.Idle, rig.Machine.State);

        // F1 opens How to play over the screen, and the ring goes into it and back to the bet when it closes.
        game.Keys.Tap(Key.Help);
        Assert.True(game.RunUntil(() => WindowsManager.IsWindowOpened(InfoWindowTemplate.Id), 2));
        game.RunFor(0.8f);
        Assert.Equal("Windows/InfoWindow/Scrim/Panel/Buttons/OkButton", Focused(game));
        game.Keys.Tap(Key.Right);
        Assert.Equal("Windows/InfoWindow/Scrim/Panel/Buttons/KeysButton", Focused(game));
        game.Keys.Tap(Key.Enter);
        Assert.True(game.RunUntil(() => WindowsManager.IsWindowOpened(KeysWindowTemplate.Id), 2));
        game.RunFor(0.8f);
        Assert.StartsWith("Windows/KeysWindow/", Focused(game), StringComparison.Ordinal);
        game.Keys.Tap(Key.Escape);
        // Asks about this window alone, because the help window stays open beneath it.
        Assert.True(game.RunUntil(() => !WindowsManager.IsWindowOpened(KeysWindowTemplate.Id), 2));
        game.RunFor(0.5f);
        // Focus comes back one level at a time: to the button that opened the upper window first,
        // and to the bet only when the help window closes too.
        Assert.Equal("Windows/InfoWindow/Scrim/Panel/Buttons/KeysButton", Focused(game));
        game.Keys.Tap(Key.Escape);
        Assert.True(game.RunUntil(() => !WindowsManager.IsAnyWindowOpened(), 2));
        game.RunFor(0.5f);
        Assert.Equal("Canvas/BetButton", Focused(game));

        // F10 opens the menu on its first option; Enter on it opens How to play, and F10 under it does nothing.
        var menu = game.Find(Canvas + "/Menu").GetBehaviour<UIMenuController>()!;
        game.Keys.Tap(Key.Menu);
        game.RunFor(0.6f);
        Assert.True(menu.IsOpen);
        Assert.Equal(menu.Options[0].Node, game.Engine.Navigation.Focused);
        game.Keys.Tap(Key.Enter);
        Assert.True(game.RunUntil(() => WindowsManager.IsWindowOpened(InfoWindowTemplate.Id), 2));
        game.RunFor(0.8f);
        // Choosing an option closes the menu as its window opens.
        Assert.False(menu.IsOpen);
        game.Keys.Tap(Key.Menu);
        game.RunFor(0.6f);
        Assert.False(menu.IsOpen);
        game.Keys.Tap(Key.Escape);
        Assert.True(game.RunUntil(() => !WindowsManager.IsAnyWindowOpened(), 2));
        game.RunFor(0.5f);
        // The bet had the ring before the menu opened, and gets it back although a window came in
        // between.
        Assert.Equal("Canvas/BetButton", Focused(game));

        // A mouse that moves hides the ring, and Space is the spin key again.
        game.Engine.Input.SetPointer(new System.Numerics.Vector2(500, 900), false);
        // The pointer's move is noticed when frames run, not when it is set.
        game.Step(2);
        Assert.False(game.Engine.Navigation.IsShown);
        game.Keys.Tap(Key.Space);
        // The last control focused was the bet button. With the ring hidden, Space no longer
        // presses it and starts a spin.
        Assert.Equal(SlotMachineState.Spinning, rig.Machine.State);
        Assert.Empty(game.Errors);
    }
}
