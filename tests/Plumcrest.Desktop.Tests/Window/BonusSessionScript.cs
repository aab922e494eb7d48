using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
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
internal sealed class BonusSessionScript : Behaviour
{
    private const string Windows = "MainScreen/Windows";
    private const string Wheel = "MainScreen/Screens/Wheel";
    private const string WheelButtons = Wheel + "/Buttons";
    private const string Prize = Windows + "/WheelRewardWindow/Scrim/Panel/Buttons";
    private const string Redeem = "MainScreen/Screens/Redeem";

    private readonly Action<string> _screenshot;
    private readonly string _folder;
    private readonly bool _nextDay;

    public BonusSessionScript(Action<string> screenshot, string folder, bool nextDay)
    {
        _screenshot = screenshot;
        _folder = folder;
        _nextDay = nextDay;
    }

    public List<string> Shots { get; } = [];
    public Dictionary<string, float> Numbers { get; } = [];
    public List<string> Seen { get; } = [];
    public string? Failure { get; private set; }

    protected override void Start() => StartCoroutine(Guarded(_nextDay ? NextDay() : FirstDay()));

    private IEnumerator Guarded(IEnumerator session)
    {
        while (true)
        {
            bool more;
            try { more = session.MoveNext(); }
            catch (Exception e)
            {
                Failure = e.ToString();
                Engine.Application.Quit();
                yield break;
            }
            if (!more) break;
            yield return session.Current;
        }
        Engine.Application.Quit();
    }

    private WheelBonusManager Manager => ManagersHolder.GetManager<WheelBonusManager>();
    private PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    private IEnumerator FirstDay()
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
        yield return new WaitForSeconds(1.5f);
        Note(Windows + "/DailyRewardWindow");
        Click("MainScreen/TabBar/Wheel");
        yield return new WaitForSeconds(1f);
        Shot("wheel");
        yield return null;

        Click(WheelButtons + "/FreeSpinButton");
        var sector = Manager.SpinIndex;
        Numbers["Sector"] = Manager.GetReward(sector).amount;
        yield return new WaitForSeconds(1.2f);
        Shot("wheel-turning");
        yield return null;
        foreach (var step in WaitForPrize()) yield return step;
        Shot("wheel-prize");
        yield return null;
        Click(Prize + "/DoubleButton");
        yield return new WaitForSeconds(3f);
        Shot("wheel-doubled");
        yield return null;
        Numbers["SectorAfterDoubling"] = Manager.GetReward(sector).amount;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        Shot("wheel-video-offer");
        yield return null;
        Click(WheelButtons + "/WatchAdButton");
        yield return new WaitForSeconds(3f);
        Numbers["AttemptsAfterVideo"] = Manager.AttemptsCount;
        Click(WheelButtons + "/FreeSpinButton");
        foreach (var step in WaitForPrize()) yield return step;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        Wallet.SetCurrency(CurrencyType.Coins, Manager.Price + 100);
        yield return new WaitForSeconds(0.3f);
        Click(WheelButtons + "/CoinsSpinButton");
        Numbers["CoinsAfterPrice"] = Wallet.GetCurrency(CurrencyType.Coins);
        foreach (var step in WaitForPrize()) yield return step;
        Click(Prize + "/CollectButton");
        yield return new WaitForSeconds(1.2f);

        Click("MainScreen/TabBar/Redeem");
        yield return new WaitForSeconds(1f);
        Shot("redeem");
        yield return null;
        Click(Redeem + "/Cards/DollarCard1");
        yield return new WaitForSeconds(0.4f);
        Shot("redeem-hint");
        yield return null;
        yield return new WaitForSeconds(2.5f);

        Wallet.SetCurrency(CurrencyType.Puzzle, 9);
        Click(Redeem + "/LuckyPrizeButton");
        yield return new WaitForSeconds(1f);
        Shot("lucky");
        yield return null;
        Click(Windows + "/LuckyPrizeWindow/Scrim/Panel/Buttons/WatchButton");
        yield return new WaitForSeconds(3f);
        Shot("lucky-filled");
        yield return null;
        Numbers["Puzzle"] = Wallet.GetCurrency(CurrencyType.Puzzle);
    }

    private IEnumerator NextDay()
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
        yield return new WaitForSeconds(1.5f);
        Shot("daily");
        yield return null;
        var pieces = Wallet.GetCurrency(CurrencyType.Puzzle);
        Click(Windows + "/DailyRewardWindow/Scrim/Panel/Buttons/WatchButton");
        yield return new WaitForSeconds(2.2f);
        Shot("daily-pieces");
        yield return null;
        Numbers["DailyPieces"] = Wallet.GetCurrency(CurrencyType.Puzzle) - pieces;
        yield return new WaitForSeconds(1.5f);
        Note(Windows + "/RateUsWindow");
        Shot("rate-us");
        yield return null;
        Click(Windows + "/RateUsWindow/Scrim/Panel/Buttons/LaterButton");
        yield return new WaitForSeconds(1f);
        Numbers["WheelBadge"] = Find("MainScreen/TabBar/Wheel/Badge").ActiveSelf ? 1 : 0;
        Click("MainScreen/TabBar/Wheel");
        yield return new WaitForSeconds(1f);
        Shot("wheel-next-day");
        yield return null;
        Numbers["Attempts"] = Manager.AttemptsCount;
    }

    private IEnumerable<object?> WaitForPrize()
    {
        var waited = 0f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (!Exists(Prize + "/CollectButton") || Find(Prize + "/CollectButton").GetBehaviour<Button>()?.IsInteractable != true)
        {
            if ((waited += Engine.Time.DeltaTime) > 10f) throw new InvalidOperationException("The wheel's prize window did not open");
            frames++;
            yield return null;
        }
        // Frames drawn per second of real time while the wheel turned.
        Numbers["TurnFps"] = frames / (float)clock.Elapsed.TotalSeconds;
        yield return new WaitForSeconds(0.6f);
    }

    private void Note(string path)
    {
        if (Exists(path)) Seen.Add(path[(path.LastIndexOf('/') + 1)..]);
    }

    /// <summary>The picture is taken at the end of the frame: the caller waits a frame before pressing anything.</summary>
    private void Shot(string name)
    {
        var path = Path.Combine(_folder, $"{(_nextDay ? 2 : 1)}{Shots.Count:00}-{name}.png");
        Shots.Add(path);
        _screenshot(path);
    }

    private void Click(string path)
    {
        var button = Find(path).GetBehaviour<Button>() ?? throw new InvalidOperationException($"No button at {path}");
        if (!button.IsInteractable) throw new InvalidOperationException($"The button at {path} cannot be pressed yet");
        button.Click();
    }

    private bool Exists(string path)
    {
        try { Find(path); return true; }
        catch (InvalidOperationException) { return false; }
    }

    private Node Find(string path)
    {
        var scene = Engine.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene");
        var rest = path[(scene.Name.Length + 1)..];
        return scene.Root.Find(rest) ?? throw new InvalidOperationException($"No node at {path}");
    }
}
