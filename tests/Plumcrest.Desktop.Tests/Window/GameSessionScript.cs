using System.Collections;
using System.Globalization;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Views;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// One player's way through the whole game, in three starts of the program. The first day, fresh: spins on
/// the slot machine with Space, the window made larger and moved, then every screen in turn (whack, the
/// wheel turned for free, the missions, redeem) and Escape back to the slots. The next day: the login reward
/// taken, the rating put off with Escape, a spin, every screen again. Started once more the same day: nothing
/// offered again, and what the last run left is there. Each start records what a player would expect kept.
/// </summary>
internal sealed class GameSessionScript : SessionScript
{
    public enum Visit
    {
        FirstDay,
        NextDay,
        Restarted,
    }

    public const int WindowWidth = 600;
    public const int WindowHeight = 1000;
    public const int WindowX = 60;
    public const int WindowY = 20;

    private const string Windows = "MainScreen/Windows";
    private const string Canvas = "MainScreen/Canvas";
    private const string Rewards = Canvas + "/Rewards";
    private const string Prize = Windows + "/WheelRewardWindow/Scrim/Panel/Buttons";

    // Draw values of the machine's weight walk: 0 three coins, 6 three dollars.
    private const int Coins = 0;
    private const int Dollars = 6;

    private readonly ScriptedDraw _draw = new();
    private readonly Visit _visit;

    public GameSessionScript(Visit visit)
    {
        _visit = visit;
        ShotPrefix = $"{(int)visit + 1}";
    }

    /// <summary>What a player would expect kept, as the run found it once the main screen had settled.</summary>
    public Dictionary<string, string> AtStart { get; private set; } = [];

    /// <summary>The same, as the run left it when the program closed.</summary>
    public Dictionary<string, string> AtEnd { get; private set; } = [];

    public Dictionary<string, float> Numbers { get; } = [];

    /// <summary>The windows that opened by themselves, the login reward at the start and the rating after it.</summary>
    public List<string> Offered { get; } = [];

    private static PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
    private static ScreenShell Shell => ManagersHolder.GetManager<ScreenShell>();
    private static WheelBonusManager WheelManager => ManagersHolder.GetManager<WheelBonusManager>();

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        Engine.Random = _draw;
        NoteOffers();
        AtStart = Snapshot();

        var visit = _visit switch
        {
            Visit.FirstDay => FirstDay(),
            Visit.NextDay => NextDay(),
            _ => Restarted(),
        };
        foreach (var step in visit) yield return step;
        AtEnd = Snapshot();
    }

    private void NoteOffers()
    {
        foreach (var window in new[] { "DailyRewardWindow", "RateUsWindow" })
            if (Exists($"{Windows}/{window}") && !Offered.Contains(window)) Offered.Add(window);
    }

    private IEnumerable<object?> FirstDay()
    {
        TakeShot("slots");
        yield return null;
        foreach (var step in Spin(Coins, "coins", shotWhileTurning: true)) yield return step;
        foreach (var step in Spin(Dollars, "dollars")) yield return step;
        foreach (var step in ClickWhenReady($"{Rewards}/DollarReward/CollectView/CollectButton")) yield return step;
        yield return new WaitForSeconds(2f);

        // The player's hand on the window's edge and title bar.
        Raylib_cs.Raylib.SetWindowSize(WindowWidth, WindowHeight);
        Raylib_cs.Raylib.SetWindowPosition(WindowX, WindowY);
        yield return new WaitForSeconds(0.6f);
        TakeShot("slots-larger-window");
        yield return null;

        foreach (var step in EveryScreen(turnTheWheel: true)) yield return step;
    }

    private IEnumerable<object?> NextDay()
    {
        if (!Offered.Contains("DailyRewardWindow")) throw new InvalidOperationException("The next day brought no login reward");
        TakeShot("login-reward");
        yield return null;
        var pieces = Wallet.GetCurrency(CurrencyType.Puzzle);
        foreach (var step in ClickWhenReady($"{Windows}/DailyRewardWindow/Scrim/Panel/Buttons/WatchButton")) yield return step;
        foreach (var step in WaitFor(() => Wallet.GetCurrency(CurrencyType.Puzzle) > pieces, "The login reward's pieces arriving")) yield return step;
        yield return new WaitForSeconds(0.4f);
        TakeShot("login-reward-pieces");
        yield return null;
        Numbers["LoginPieces"] = Wallet.GetCurrency(CurrencyType.Puzzle) - pieces;

        foreach (var step in WaitFor(() => Exists($"{Windows}/RateUsWindow"), "The rating request")) yield return step;
        NoteOffers();
        yield return new WaitForSeconds(0.8f);
        TakeShot("rate-us");
        yield return null;
        foreach (var step in Press(Key.Escape)) yield return step;
        foreach (var step in WaitFor(() => !Exists($"{Windows}/RateUsWindow"), "Escape closing the rating request", 3f)) yield return step;
        yield return new WaitForSeconds(0.3f);

        foreach (var step in Spin(Coins, "coins")) yield return step;
        foreach (var step in EveryScreen(turnTheWheel: false)) yield return step;
    }

    private IEnumerable<object?> Restarted()
    {
        TakeShot("slots-again");
        yield return null;
        foreach (var step in GoTo(ScreenId.Missions, "tasks-again")) yield return step;
        NoteOffers();
    }

    /// <summary>Each tab in turn, a picture of each screen, and Escape back to the slot machine.</summary>
    private IEnumerable<object?> EveryScreen(bool turnTheWheel)
    {
        foreach (var step in GoTo(ScreenId.Whack, "whack")) yield return step;

        foreach (var step in GoTo(ScreenId.Wheel, "wheel")) yield return step;
        if (turnTheWheel)
        {
            Click("MainScreen/Screens/Wheel/Buttons/FreeSpinButton");
            foreach (var step in WaitFor(PrizeReady, "The wheel's prize window", 12f)) yield return step;
            yield return new WaitForSeconds(0.6f);
            TakeShot("wheel-prize");
            yield return null;
            foreach (var step in ClickWhenReady($"{Prize}/CollectButton")) yield return step;
            yield return new WaitForSeconds(1.2f);
        }

        foreach (var step in GoTo(ScreenId.Missions, "tasks")) yield return step;

        foreach (var step in GoTo(ScreenId.Redeem, "redeem")) yield return step;

        foreach (var step in Press(Key.Escape)) yield return step;
        yield return new WaitForSeconds(0.8f);
        if (Shell.Current != ScreenId.Slots) throw new InvalidOperationException($"Escape left the player on {Shell.Current}");
        TakeShot("back-to-slots");
        yield return null;
    }

    /// <summary>A tap on the screen's tab, and its picture once the screen has slid in.</summary>
    private IEnumerable<object?> GoTo(ScreenId screen, string shot)
    {
        Click($"MainScreen/TabBar/{screen}");
        yield return new WaitForSeconds(1f);
        if (Shell.Current != screen || Shell.IsMoving) throw new InvalidOperationException($"The {screen} tab left the player on {Shell.Current}");
        TakeShot(shot);
        yield return null;
    }

    private bool PrizeReady() => Exists($"{Prize}/CollectButton") && Find($"{Prize}/CollectButton").GetBehaviour<Button>()?.IsInteractable == true;

    /// <summary>Space spins once the button is free; the reels stop and the prize shows before the picture.</summary>
    private IEnumerable<object?> Spin(int draw, string shot, bool shotWhileTurning = false)
    {
        var spin = Find($"{Canvas}/SpinButton").GetBehaviour<SpinButton>()!;
        foreach (var step in WaitFor(() => !spin.Blocked && !CoveredByPrize(), "The spin button coming free")) yield return step;
        _draw.Next100.Enqueue(draw);
        var energy = Wallet.GetCurrency(CurrencyType.Energy);
        foreach (var step in Press(Key.Space)) yield return step;
        if (Wallet.GetCurrency(CurrencyType.Energy) >= energy) throw new InvalidOperationException("Space did not spin the reels");
        yield return new WaitForSeconds(0.5f);
        if (shotWhileTurning)
        {
            TakeShot("spinning");
            yield return null;
        }
        yield return new WaitForSeconds(3.2f);
        TakeShot(shot);
        yield return null;
    }

    private bool CoveredByPrize()
    {
        foreach (var display in Find(Rewards).Children)
            if (display.ActiveSelf) return true;
        return false;
    }

    private static Dictionary<string, string> Snapshot()
    {
        static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        var store = ManagersHolder.GetManager<DataSaver>();
        var kept = new Dictionary<string, string>();
        foreach (var type in new[] { CurrencyType.Coins, CurrencyType.Dollars, CurrencyType.Energy, CurrencyType.Jackpot, CurrencyType.Puzzle })
            kept[type.ToString()] = Text(Wallet.GetCurrency(type));
        kept["Fruits"] = Text(ManagersHolder.GetManager<FruitsManager>().GetTotalCount());
        kept["Bet"] = Text(ManagersHolder.GetManager<SlotMachine>().CurrentBet);
        kept["WheelAttempts"] = Text(WheelManager.AttemptsCount);
        kept["WheelFreeSpinDate"] = Text(store.GetData(WheelBonusManager.DailyBonusFreeSpinRotationDate, DateTime.MinValue).ToString("O"));
        kept["LoginDay"] = Text(store.GetData(DailyLoginReward.DayIndexRestoreKey, -1));
        kept["LoginDate"] = store.GetData(DailyLoginReward.DayRestoreDateKey, DateTime.MinValue).ToString("O");
        var missions = ManagersHolder.GetManager<MissionsManager>();
        kept["Missions"] = string.Join("; ", missions.ActiveMissions.Select(m =>
            $"{m.Key} {m.Value.MissionType()} {Text(m.Value.CurrentProgressValue())}/{Text(m.Value.MaxProgressValue())}{(m.Value.IsCollected() ? " collected" : "")}"));
        kept["MissionsReset"] = ((MissionsManager.MissionsDataContainer)missions.GetInstance()).resetDateTime.ToString("O");
        var position = Raylib_cs.Raylib.GetWindowPosition();
        kept["Window"] = $"{Raylib_cs.Raylib.GetScreenWidth()} × {Raylib_cs.Raylib.GetScreenHeight()} at {position.X}, {position.Y}";
        return kept;
    }
}
