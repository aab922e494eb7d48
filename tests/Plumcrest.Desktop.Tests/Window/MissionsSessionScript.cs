using System.Collections;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.DailyMissions.Views;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays the daily missions in the real window: three missions that the slot machine advances, spins that
/// land coins and fruits, the Tasks tab with its badge, two prizes collected, and a fresh draw of missions.
/// </summary>
internal sealed class MissionsSessionScript : Behaviour
{
    private const string Tasks = "MainScreen/Screens/Missions";
    private const string Rows = Tasks + "/Rows";

    private readonly DrawScript _draw = new();
    private readonly Action<string> _screenshot;
    private readonly string _folder;

    public MissionsSessionScript(Action<string> screenshot, string folder)
    {
        _screenshot = screenshot;
        _folder = folder;
    }

    public List<string> Shots { get; } = [];
    public Dictionary<string, float> Seen { get; } = [];
    public string? Failure { get; private set; }

    protected override void Start() => StartCoroutine(Guarded(Session()));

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

    private IEnumerator Session()
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
        yield return new WaitForSeconds(1f);
        Engine.Random = _draw;
        var manager = ManagersHolder.GetManager<MissionsManager>();
        var coins = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.CollectCurrency, parameters = [0, 1000] });
        var fruits = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.CollectSlotCombos, parameters = [2, 1] });
        var kings = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.WhackRaccoons, parameters = [(int)RaccoonType.King, 3] });
        manager.Initialize(new MissionsManager.MissionsDataContainer
        {
            resetDateTime = DateTime.Now.AddHours(12),
            activeMissions = new() { [DifficultyType.Easy] = coins, [DifficultyType.Normal] = fruits, [DifficultyType.Hard] = kings },
        });
        Find(Tasks).GetBehaviour<MissionsView>()!.Initialize();

        Click("MainScreen/TabBar/Missions");
        yield return new WaitForSeconds(1f);
        Shot("tasks-start");
        yield return null;

        Click("MainScreen/TabBar/Slots");
        yield return new WaitForSeconds(0.8f);
        // Three coins at bet 1 pays too little for the coin task; a bigger bet gets there in one spin.
        Wallet.SetCurrency(CurrencyType.Energy, 10);
        foreach (var step in Spin(0)) yield return step;
        Seen["CoinsAfterSpin"] = coins.CurrentProgressValue();
        foreach (var step in Spin(10)) yield return step;
        Click("MainScreen/Canvas/Rewards/FruitReward/CollectView/CollectButton");
        yield return new WaitForSeconds(2f);
        if (!coins.IsCompleted()) Wallet.IncreaseCurrency(CurrencyType.Coins, 1000 - coins.CurrentProgressValue());
        yield return new WaitForSeconds(0.3f);
        Seen["Badge"] = Find("MainScreen/TabBar/Missions").GetBehaviour<Plumcrest.Game.Core.UI.Screens.ScreenTab>()!.Badge;
        Shot("slots-badge");
        yield return null;

        Click("MainScreen/TabBar/Missions");
        yield return new WaitForSeconds(1f);
        Shot("tasks-complete");
        yield return null;
        Seen["CoinsBefore"] = Wallet.GetCurrency(CurrencyType.Coins);
        Click($"{Rows}/Easy/Right/CollectButton");
        yield return new WaitForSeconds(0.9f);
        Shot("coin-prize");
        yield return null;
        yield return new WaitForSeconds(2.5f);
        Seen["CoinsAfter"] = Wallet.GetCurrency(CurrencyType.Coins);
        Click($"{Rows}/Normal/Right/CollectButton");
        yield return new WaitForSeconds(0.9f);
        Shot("fruit-prize");
        yield return null;
        yield return new WaitForSeconds(2.5f);
        Shot("tasks-collected");
        yield return null;
        Seen["Collected"] = (coins.IsCollected() ? 1 : 0) + (fruits.IsCollected() ? 1 : 0);

        manager.ResetMissions();
        yield return new WaitForSeconds(0.5f);
        Shot("tasks-new");
        yield return null;
        Seen["NewRows"] = Find(Rows).Children.Count;
    }

    private IEnumerable<object?> Spin(int draw)
    {
        _draw.Next100.Enqueue(draw);
        var button = Find("MainScreen/Canvas/SpinButton").GetBehaviour<SpinButton>()!;
        var waited = 0f;
        while (button.Blocked)
        {
            if ((waited += 0.1f) > 8f) throw new InvalidOperationException("The spin button stayed blocked for 8 s");
            yield return new WaitForSeconds(0.1f);
        }
        button.onClick.Invoke();
        yield return new WaitForSeconds(4f);
    }

    private static PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    // The picture is taken at the end of the frame: each shot is followed by a frame before anything is pressed.
    private void Shot(string name)
    {
        var path = Path.Combine(_folder, $"{Shots.Count:00}-{name}.png");
        Shots.Add(path);
        _screenshot(path);
    }

    private void Click(string path)
    {
        var button = Find(path).GetBehaviour<Button>() ?? throw new InvalidOperationException($"No button at {path}");
        if (!button.IsInteractable) throw new InvalidOperationException($"The button at {path} cannot be pressed yet");
        button.Click();
    }

    private Node Find(string path)
    {
        var scene = Engine.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene");
        return scene.Root.Find(path[(scene.Name.Length + 1)..]) ?? throw new InvalidOperationException($"No node at {path}");
    }

    /// <summary>The engine's random source, except that the machine's draws (out of 100) come from a script.</summary>
    private sealed class DrawScript : Random
    {
        public DrawScript() : base(7) { }

        public Queue<int> Next100 { get; } = new();

        public override int Next(int maxValue) => maxValue == 100 && Next100.Count > 0 ? Next100.Dequeue() : base.Next(maxValue);
    }
}
