/*
 * Drives the bonus screens by clicking nodes at fixed paths and records what it finds instead of
 * asserting: figures go into Numbers, windows that were open into Seen. The constructor's flag
 * picks one of two coroutines, FirstDay or NextDay, and a shot prefix that keeps their pictures
 * apart. The order of steps matters, since a click counts on the screen or window that an earlier
 * step opened, with the waits giving it time to appear. BonusSessionWindowTests runs both days on
 * one data folder and checks the records.
 */
using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays the bonuses in the real window. The first day: the wheel free, doubled by video, by video once the
/// attempt is gone, and for coins; the redeem screen's hints and the lucky prize filled by a video. The next
/// day: the login reward taken by video with its pieces arriving, the rating answered, and a new free spin.
/// </summary>
internal sealed class BonusSessionScript : SessionScript
{
    private const string Windows = "MainScreen/Windows";
    private const string Wheel = "MainScreen/Screens/Wheel";
    private const string WheelButtons = Wheel + "/Buttons";
    private const string Prize = Windows + "/WheelRewardWindow/Scrim/Panel/Buttons";
    private const string Redeem = "MainScreen/Screens/Redeem";

    private readonly bool _nextDay;

    public BonusSessionScript(bool nextDay)
    {
        _nextDay = nextDay;
        ShotPrefix = nextDay ? "2" : "1";
    }

    public Dictionary<string, float> Numbers { get; } = [];
    public List<string> Seen { get; } = [];

    protected override IEnumerator Session() => _nextDay ? NextDay() : FirstDay();

    private WheelBonusManager Manager => ManagersHolder.GetManager<WheelBonusManager>();
    private PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    private IEnumerator FirstDay()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        // Nothing is noted if the window is absent, which is what the test expects of the first
        // day.
        Note(Windows + "/DailyRewardWindow");
        Click("MainScreen/TabBar/Wheel");
        yield return new WaitForSeconds(1f);
        TakeShot("wheel");
        // Lets a frame pass after the shot is asked for, before the next step changes the screen;
        // the other shots do the same.
        yield return null;

        Click(WheelButtons + "/FreeSpinButton");
        // The sector is kept because its reward is looked up again after the doubling. The test
        // wants both readings equal: doubling the prize must leave the wheel's own table as it
        // was.
        var sector = Manager.SpinIndex;
        Numbers["Sector"] = Manager.GetReward(sector).amount;
        yield return new WaitForSeconds(1.2f);
        TakeShot("wheel-turning");
        yield return null;
        foreach (var step in WaitForPrize()) yield return step;
        TakeShot("wheel-prize");
        yield return null;
        Click(Prize + "/DoubleButton");
        // The caller sets videos to one second, so three cover the video and the reward that
        // follows it.
        yield return new WaitForSeconds(3f);
        TakeShot("wheel-doubled");
        yield return null;
        Numbers["SectorAfterDoubling"] = Manager.GetReward(sector).amount;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        TakeShot("wheel-video-offer");
        yield return null;
        Click(WheelButtons + "/WatchAdButton");
        yield return new WaitForSeconds(3f);
        Numbers["AttemptsAfterVideo"] = Manager.AttemptsCount;
        Click(WheelButtons + "/FreeSpinButton");
        foreach (var step in WaitForPrize()) yield return step;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        // With the price plus 100 in the wallet, 100 must remain after paying, whatever the price
        // is.
        Wallet.SetCurrency(CurrencyType.Coins, Manager.Price + 100);
        yield return new WaitForSeconds(0.3f);
        Click(WheelButtons + "/CoinsSpinButton");
        // Read straight after the click, before the prize is collected, so that a prize in coins
        // cannot blur what the spin cost.
        Numbers["CoinsAfterPrice"] = Wallet.GetCurrency(CurrencyType.Coins);
        foreach (var step in WaitForPrize()) yield return step;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        Click("MainScreen/TabBar/Redeem");
        yield return new WaitForSeconds(1f);
        TakeShot("redeem");
        yield return null;
        Click(Redeem + "/Cards/DollarCard1");
        yield return new WaitForSeconds(0.4f);
        TakeShot("redeem-hint");
        yield return null;
        yield return new WaitForSeconds(2.5f);

        // Nine pieces and the one the video brings make the ten that the test expects.
        Wallet.SetCurrency(CurrencyType.Puzzle, 9);
        Click(Redeem + "/LuckyPrizeButton");
        yield return new WaitForSeconds(1f);
        TakeShot("lucky");
        yield return null;
        Click(Windows + "/LuckyPrizeWindow/Scrim/Panel/Buttons/WatchButton");
        yield return new WaitForSeconds(3f);
        TakeShot("lucky-filled");
        yield return null;
        Numbers["Puzzle"] = Wallet.GetCurrency(CurrencyType.Puzzle);
    }

    private IEnumerator NextDay()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1.5f);
        TakeShot("daily");
        yield return null;
        // Taken before the click, so that DailyPieces is the gain alone; the pieces left over from
        // the first day cancel out.
        var pieces = Wallet.GetCurrency(CurrencyType.Puzzle);
        Click(Windows + "/DailyRewardWindow/Scrim/Panel/Buttons/WatchButton");
        yield return new WaitForSeconds(2.2f);
        TakeShot("daily-pieces");
        yield return null;
        Numbers["DailyPieces"] = Wallet.GetCurrency(CurrencyType.Puzzle) - pieces;
        yield return new WaitForSeconds(1.5f);
        Note(Windows + "/RateUsWindow");
        TakeShot("rate-us");
        yield return null;
        Click(Windows + "/RateUsWindow/Scrim/Panel/Buttons/LaterButton");
        yield return new WaitForSeconds(1f);
        // Numbers holds floats, so the badge is stored as 1 or 0. It is read before the wheel's
        // tab is opened, while the free spin is still untouched.
        Numbers["WheelBadge"] = Find("MainScreen/TabBar/Wheel/Badge").ActiveSelf ? 1 : 0;
        Click("MainScreen/TabBar/Wheel");
        yield return new WaitForSeconds(1f);
        TakeShot("wheel-next-day");
        yield return null;
        Numbers["Attempts"] = Manager.AttemptsCount;
    }

    /// <summary>
    /// Waits until the prize window's collect button can be pressed. Callers loop over the steps
    /// and yield them on, so the wait runs inside their own coroutine and the exception on a
    /// timeout is thrown there too.
    /// </summary>
    private IEnumerable<object?> WaitForPrize()
    {
        var waited = 0f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        // The button may exist before it accepts a click; a node without a Button behaviour gives
        // null here and counts as not ready.
        while (!Exists(Prize + "/CollectButton") || Find(Prize + "/CollectButton").GetBehaviour<Button>()?.IsInteractable != true)
        {
            // The limit adds up the engine's frame times, while the frame rate below is measured
            // on a stopwatch.
            if ((waited += Engine.Time.DeltaTime) > 10f) throw new InvalidOperationException("The wheel's prize window did not open");
            frames++;
            yield return null;
        }
        // Frames drawn per second of real time while the wheel turned.
        Numbers["TurnFps"] = frames / (float)clock.Elapsed.TotalSeconds;
        // Each call overwrites TurnFps, so after FirstDay it holds the figure for the coin spin,
        // the last of three.
        yield return new WaitForSeconds(0.6f);
    }

    private void Note(string path)
    {
        // Keeps the part after the last slash: "MainScreen/Windows/RateUsWindow" is noted as
        // "RateUsWindow". Without a slash LastIndexOf gives -1, and the whole path is kept.
        if (Exists(path)) Seen.Add(path[(path.LastIndexOf('/') + 1)..]);
    }
}
