using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.WhackMiniGame;

namespace Plumcrest.Benchmarks.Frames;

/// <summary>
/// Plays one screen of the real game in its real window, as a player would keep it busy, and times its frames:
/// the screen is visited once and left, then visited again and played for a while before the measured stretch,
/// so a screen's first-use costs (art uploads, text laid out the first time) fall before it. It prints
/// <see cref="Begins"/> when the stretch begins (the parent reads the process's CPU time then) and
/// <see cref="Ends"/> with the frame figures when it ends, then quits.
/// </summary>
internal sealed class ScreenPlayer(string scenario, double seconds) : Behaviour
{
    public const string Begins = "MEASURE-START";
    public const string Ends = "MEASURE-END";
    private const string Screens = "MainScreen/Screens";

    public static readonly string[] Scenarios = ["idle", "autospin", "wheel", "whack"];

    protected internal override void Start()
    {
        // The same spins, prizes and board every run, so that two builds' runs show the same pictures.
        Engine.Random = new Random(24);
        StartCoroutine(Guarded(Play()));
    }

    /// <summary>A fault stops the run at once, said on the error stream, rather than leaving the window open.</summary>
    private IEnumerator Guarded(IEnumerator play)
    {
        while (true)
        {
            try
            {
                if (!play.MoveNext()) yield break;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"The {scenario} run failed: {e}");
                Engine.Application.Quit();
                yield break;
            }
            yield return play.Current;
        }
    }

    private IEnumerator Play()
    {
        while (Engine.Scenes.ActiveScene?.Name != "MainScreen") yield return null;
        yield return new WaitForSeconds(1f);
        IEnumerator busy = scenario switch
        {
            "idle" => Idle(),
            "autospin" => AutoSpin(),
            "wheel" => Wheel(),
            "whack" => Whack(),
            _ => throw new ArgumentException($"No scenario '{scenario}'; there are {string.Join(", ", Scenarios)}"),
        };
        // The screen plays on while it is measured; the warm-up is the same play for a few seconds first.
        var warmUntil = Engine.Time.RealtimeSinceStartup + 4f;
        while (Engine.Time.RealtimeSinceStartup < warmUntil && busy.MoveNext()) yield return busy.Current;

        var frames = new FrameTimeStats();
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine(Begins);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var pending = (object?)null;
        var waitUntil = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The scenario's own waits are kept by wall time here, so that every frame is counted.
            if (clock.Elapsed.TotalSeconds >= waitUntil)
            {
                if (!busy.MoveNext()) busy = Idle();
                pending = busy.Current;
                waitUntil = clock.Elapsed.TotalSeconds + (pending is WaitForSeconds w ? w.Seconds : 0);
            }
            yield return null;
            var now = clock.Elapsed.TotalMilliseconds;
            frames.Add(now - last);
            last = now;
        }
        var wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Ends} fps={frames.Count / wall:0.0} p99={frames.Percentile(99):0.0} max={frames.Max:0.0} frames={frames.Count} gc0={GC.CollectionCount(0) - gcBefore} allocatedPerFrame={(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Math.Max(1, frames.Count):0}"));
        Engine.Application.Quit();
    }

    private static IEnumerator Idle()
    {
        while (true) yield return new WaitForSeconds(1f);
    }

    private IEnumerator AutoSpin()
    {
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        var view = Find("MainScreen/Canvas").GetBehaviourInChildren<SlotMachineView>()
            ?? throw new InvalidOperationException("No slot machine on the slot screen");
        var spin = Find("MainScreen/Canvas").GetBehaviourInChildren<SpinButton>()
            ?? throw new InvalidOperationException("No spin button on the slot screen");
        while (true)
        {
            // A long stretch of spins: energy enough, and a prize on show collected as a player would.
            if (wallet.GetCurrency(CurrencyType.Energy) < 1000) wallet.SetCurrency(CurrencyType.Energy, 100_000);
            if (!view.AutoSpin)
            {
                // As a held press does: a spin, then auto-spin on.
                if (!view.Spinning) spin.onClick.Invoke(e => throw e);
                spin.onAutoSpinClick.Invoke(true, e => throw e);
            }
            if (!view.Spinning && view.PrizeShowing) PressCollect();
            yield return new WaitForSeconds(0.5f);
        }
    }

    private IEnumerator Wheel()
    {
        var shell = ManagersHolder.GetManager<ScreenShell>();
        shell.Show(ScreenId.Wheel);
        yield return new WaitForSeconds(1.5f);
        shell.Show(ScreenId.Slots);
        yield return new WaitForSeconds(1f);
        shell.Show(ScreenId.Wheel);
        yield return new WaitForSeconds(1.5f);
        var screen = Find($"{Screens}/Wheel");
        var view = screen.GetBehaviour<WheelBonusView>() ?? throw new InvalidOperationException("No wheel on the wheel screen");
        // One turn that outlasts the run, about as fast as a real turn's middle: a turn a second.
        view.spinsCount = 1000;
        view.spinDuration = 1000;
        Button(screen.Find("Buttons/FreeSpinButton")).Click();
        while (true) yield return new WaitForSeconds(1f);
    }

    private IEnumerator Whack()
    {
        var shell = ManagersHolder.GetManager<ScreenShell>();
        shell.Show(ScreenId.Whack);
        yield return new WaitForSeconds(1.5f);
        shell.Show(ScreenId.Slots);
        yield return new WaitForSeconds(1f);
        shell.Show(ScreenId.Whack);
        yield return new WaitForSeconds(1.5f);
        var spawner = ManagersHolder.GetManager<SpawnManager>();
        while (true)
        {
            // A quick player: every character fully up is tapped, and prizes and windows cleared as they come.
            foreach (var hole in spawner.Holes)
                if (hole.Model is { } model && !hole.IsModelDestroyed && model.Node.ActiveSelf
                    && model.Node.Rect.AnchoredPosition.Y <= hole.endPosition.Y + 1)
                    model.clickButton?.Click();
            // An interstitial after so many knocks is closed at once: the board is what is measured.
            if (Engine.PersistentRoot.Find("VideoAd/CloseButton")?.GetBehaviour<Button>() is { } close) close.Click();
            else PressCollect();
            yield return new WaitForSeconds(0.12f);
        }
    }

    /// <summary>Presses what a player presses to get on: the top window's main button, or a prize's collect.</summary>
    private void PressCollect()
    {
        Engine.Keyboard.SetKey(Plumcrest.Engine.Input.Key.Enter, true);
        StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        yield return null;
        Engine.Keyboard.SetKey(Plumcrest.Engine.Input.Key.Enter, false);
    }

    private Node Find(string path) =>
        Engine.Scenes.ActiveScene?.Root.Find(path.StartsWith("MainScreen/", StringComparison.Ordinal) ? path["MainScreen/".Length..] : path)
        ?? throw new InvalidOperationException($"Nothing at {path}");

    private static Button Button(Node? node) => node?.GetBehaviour<Button>() ?? throw new InvalidOperationException("No button there");
}
