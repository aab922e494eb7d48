using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI.Focus;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays the game in the real window with no mouse: the keyboard alone, or a gamepad alone (its buttons
/// reported to the engine as the window reports a plugged-in pad). The ring is moved to each button by the
/// arrows or the d-pad, the way a player who knows the screen would go, and pressed by Enter or A. Every screen,
/// the menu and the windows a player opens are visited; three fruits are won and collected, and the wheel's
/// prize is taken.
/// </summary>
internal sealed class NavigationSessionScript : SessionScript
{
    private const string Canvas = "MainScreen/Canvas";
    private const string Windows = "MainScreen/Windows";
    private const string Info = Windows + "/InfoWindow/Scrim/Panel/Buttons";

    // Draw values of the machine's weight walk: 10 lands three fruits.
    private readonly ScriptedDraw _draw = new();
    private readonly bool _gamepad;

    public NavigationSessionScript(bool gamepad)
    {
        _gamepad = gamepad;
        ShotPrefix = gamepad ? "pad-" : "keys-";
    }

    public Dictionary<string, float> Numbers { get; } = [];

    /// <summary>Every window and screen the session got to, by name.</summary>
    public List<string> Seen { get; } = [];

    private FocusNavigator Focus => Engine.Navigation;
    private ScreenShell Shell => new ManagerReference<ScreenShell>().Value;
    private WindowsManager WindowsManager => ManagersHolder.GetManager<WindowsManager>();

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Engine.Random = _draw;

        // The first push shows the ring on SPIN; pressed, it spins, and the prize's COLLECT takes the ring.
        foreach (var step in Move(NavigationDirection.Down)) yield return step;
        Expect(Canvas + "/SpinButton");
        TakeShot("ring-on-spin");
        yield return null;
        _draw.Next100.Enqueue(10);
        foreach (var step in Accept()) yield return step;
        const string collect = Canvas + "/Rewards/FruitReward/CollectView/CollectButton";
        foreach (var step in WaitFor(() => FocusedPath == collect, "The ring moving onto the prize's COLLECT")) yield return step;
        yield return new WaitForSeconds(2.5f);
        TakeShot("prize");
        yield return null;
        foreach (var step in Accept()) yield return step;
        foreach (var step in WaitFor(() => FocusedPath == Canvas + "/SpinButton", "The ring back on SPIN after the prize")) yield return step;
        Numbers["Fruits"] = ManagersHolder.GetManager<FruitsManager>().GetTotalCount();

        foreach (var step in PressOn(Canvas + "/BetButton")) yield return step;
        Numbers["Bet"] = ManagersHolder.GetManager<Plumcrest.Game.Subsystems.Slots.SlotMachine>().CurrentBet;
        foreach (var step in Window(Canvas + "/FruitsProgress", "FruitsWindow")) yield return step;

        // Help, and the windows it leads to.
        foreach (var step in Tap(Key.Help, GamepadButton.Back)) yield return step;
        foreach (var step in Opened("InfoWindow")) yield return step;
        foreach (var step in Window(Info + "/KeysButton", "KeysWindow")) yield return step;
        foreach (var step in Window(Info + "/OddsButton", "OddsWindow")) yield return step;
        foreach (var step in Back()) yield return step;
        foreach (var step in WaitFor(() => !WindowsManager.IsAnyWindowOpened(), "How to play closing")) yield return step;

        foreach (var step in Tap(Key.Menu, GamepadButton.Start)) yield return step;
        yield return new WaitForSeconds(0.8f);
        if (FocusedPath?.StartsWith(Canvas + "/Menu/Content/", StringComparison.Ordinal) != true)
            throw new InvalidOperationException($"The menu opened with the ring on {FocusedPath}");
        Seen.Add("Menu");
        TakeShot("menu");
        yield return null;
        foreach (var step in Back()) yield return step;
        yield return new WaitForSeconds(0.8f);

        // Every screen in turn, by the tab keys or the shoulders.
        for (var screen = ScreenId.Whack; screen <= ScreenId.Redeem; screen++)
        {
            foreach (var step in NextScreen((int)screen + 1)) yield return step;
            var expected = screen;
            foreach (var step in WaitFor(() => Shell.Current == expected && !Shell.IsMoving, $"The {expected} screen")) yield return step;
            yield return new WaitForSeconds(0.4f);
            Seen.Add(expected.ToString());
            if (expected == ScreenId.Whack)
                foreach (var step in MoveTo("MainScreen/Screens/Whack/AddHoleButton")) yield return step;
            if (expected == ScreenId.Wheel)
                foreach (var step in TurnTheWheel()) yield return step;
            TakeShot(expected.ToString().ToLowerInvariant());
            yield return null;
        }
        foreach (var step in NextScreen(1)) yield return step;
        foreach (var step in WaitFor(() => Shell.Current == ScreenId.Slots && !Shell.IsMoving, "The slot screen again")) yield return step;
        yield return new WaitForSeconds(0.5f);
        TakeShot("back-on-slots");
        yield return null;
    }

    private IEnumerable<object?> TurnTheWheel()
    {
        var before = Holdings();
        foreach (var step in PressOn("MainScreen/Screens/Wheel/Buttons/FreeSpinButton")) yield return step;
        foreach (var step in Opened("WheelRewardWindow", seconds: 15)) yield return step;
        foreach (var step in WaitFor(() => FocusedPath?.EndsWith("/CollectButton", StringComparison.Ordinal) == true, "The ring on the wheel prize's COLLECT")) yield return step;
        foreach (var step in Accept()) yield return step;
        foreach (var step in WaitFor(() => !WindowsManager.IsAnyWindowOpened(), "The wheel prize collected")) yield return step;
        yield return new WaitForSeconds(2f);
        Numbers["WheelGain"] = Holdings() - before;
    }

    /// <summary>Everything the player holds, added up: a prize of any kind makes it grow.</summary>
    private static float Holdings()
    {
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        return wallet.GetCurrency(CurrencyType.Coins) + wallet.GetCurrency(CurrencyType.Dollars) + wallet.GetCurrency(CurrencyType.Energy)
            + wallet.GetCurrency(CurrencyType.Jackpot) + wallet.GetCurrency(CurrencyType.Puzzle) + ManagersHolder.GetManager<FruitsManager>().GetTotalCount();
    }

    /// <summary>Moves the ring to a button, presses it, expects a window, pictures it and closes it with Back.</summary>
    private IEnumerable<object?> Window(string button, string window)
    {
        foreach (var step in PressOn(button)) yield return step;
        foreach (var step in Opened(window)) yield return step;
        foreach (var step in Back()) yield return step;
        foreach (var step in WaitFor(() => !Exists($"{Windows}/{window}"), $"{window} closing")) yield return step;
        yield return new WaitForSeconds(0.5f);
    }

    private IEnumerable<object?> Opened(string window, float seconds = 8f)
    {
        foreach (var step in WaitFor(() => Exists($"{Windows}/{window}"), $"{window} opening", seconds)) yield return step;
        yield return new WaitForSeconds(0.9f);
        if (FocusedPath?.StartsWith($"{Windows}/{window}/", StringComparison.Ordinal) != true)
            throw new InvalidOperationException($"{window} opened with the ring on {FocusedPath}");
        Seen.Add(window);
        TakeShot(window);
        yield return null;
    }

    private IEnumerable<object?> PressOn(string path)
    {
        foreach (var step in MoveTo(path)) yield return step;
        foreach (var step in Accept()) yield return step;
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>Steps the ring to the button along the way the arrows take it, one push at a time.</summary>
    private IEnumerable<object?> MoveTo(string path)
    {
        var target = Find(path);
        for (var pushes = 0; Focus.Focused != target; pushes++)
        {
            if (pushes > 20) throw new InvalidOperationException($"The ring did not get from {FocusedPath} to {path} in 20 pushes");
            var way = FirstStep(target) ?? throw new InvalidOperationException($"No way for the ring from {FocusedPath} to {path}");
            foreach (var step in Move(way)) yield return step;
        }
    }

    private NavigationDirection? FirstStep(Node target)
    {
        if (Focus.Focused is not { } from) return null;
        var first = new Dictionary<Node, NavigationDirection> { [from] = default };
        var queue = new Queue<Node>([from]);
        while (queue.TryDequeue(out var node))
            foreach (var direction in Enum.GetValues<NavigationDirection>())
            {
                if (Focus.Neighbour(node, direction) is not { } next || first.ContainsKey(next)) continue;
                first[next] = node == from ? direction : first[node];
                if (next == target) return first[next];
                queue.Enqueue(next);
            }
        return null;
    }

    private string? FocusedPath
    {
        get
        {
            if (Focus.Focused is not { } node) return null;
            var names = new List<string>();
            for (var n = node; n != null; n = n.Parent) names.Add(n.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    private void Expect(string path)
    {
        if (FocusedPath != path) throw new InvalidOperationException($"The ring is on {FocusedPath}, not {path}");
    }

    private IEnumerable<object?> Move(NavigationDirection direction) => _gamepad
        ? Pad(direction switch
        {
            NavigationDirection.Up => GamepadButton.DpadUp,
            NavigationDirection.Down => GamepadButton.DpadDown,
            NavigationDirection.Left => GamepadButton.DpadLeft,
            _ => GamepadButton.DpadRight,
        })
        : Press(direction switch
        {
            NavigationDirection.Up => Key.Up,
            NavigationDirection.Down => Key.Down,
            NavigationDirection.Left => Key.Left,
            _ => Key.Right,
        });

    private IEnumerable<object?> Accept() => Tap(Key.Enter, GamepadButton.A);

    private IEnumerable<object?> Back() => Tap(Key.Escape, GamepadButton.B);

    /// <summary>The keyboard's digit for the screen, or the gamepad's right shoulder.</summary>
    private IEnumerable<object?> NextScreen(int tab) => _gamepad ? Pad(GamepadButton.RightShoulder) : Press(Key.Digit1 + (tab - 1));

    private IEnumerable<object?> Tap(Key key, GamepadButton button) => _gamepad ? Pad(button) : Press(key);

    /// <summary>A press of a gamepad button: down for one frame, then up, as the window reports a pad.</summary>
    private IEnumerable<object?> Pad(GamepadButton button)
    {
        Engine.Gamepad.SetButton(button, true);
        yield return null;
        Engine.Gamepad.SetButton(button, false);
        yield return null;
    }
}
