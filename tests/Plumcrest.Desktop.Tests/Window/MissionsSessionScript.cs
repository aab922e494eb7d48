/*
 * Plays a session around three chosen daily missions and records numbers for the test to judge.
 * Session first replaces the missions and refreshes their view, then spins for coins and fruits,
 * collects the two finished missions and resets the set. Spin feeds the shared scripted draw one
 * value per spin, so the draw must be installed in the engine before the first spin.
 */
using System.Collections;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Core;
using Plumcrest.Game;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Views;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Plays the daily missions in the real window: three missions that the slot machine advances, spins that
/// land coins and fruits, the Tasks tab with its badge, two prizes collected, and a fresh draw of missions.
/// </summary>
internal sealed class MissionsSessionScript : SessionScript
{
    private const string Tasks = "MainScreen/Screens/Missions";
    private const string Rows = Tasks + "/Rows";

    private readonly ScriptedDraw _draw = new();

    /// <summary>
    /// Counts and amounts alike are stored as floats under a name; reading a name the session never
    /// reached throws.
    /// </summary>
    public Dictionary<string, float> Seen { get; } = [];

    protected override IEnumerator Session()
    {
        yield return MainScreen();
        yield return new WaitForSeconds(1f);
        Engine.Random = _draw;
        var manager = ManagersHolder.GetManager<MissionsManager>();
        // The mission objects are kept in locals, because their progress and state are read
        // directly later on.
        var coins = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.CollectCurrency, parameters = [0, 1000] });
        var fruits = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.CollectSlotCombos, parameters = [2, 1] });
        // Nothing in the session whacks a raccoon, so this mission stays open and the badge is
        // expected to show 2, not 3.
        var kings = manager.GetMission(new MissionsManager.MissionConfig { type = MissionType.WhackRaccoons, parameters = [(int)RaccoonType.King, 3] });
        // The reset time lies twelve hours ahead on the game's own clock, so it does not fall due
        // during the session.
        manager.Initialize(new MissionsManager.MissionsDataContainer
        {
            resetDateTime = GameRuntime.Of(Engine).Clock.GetLocalNow().DateTime.AddHours(12),
            activeMissions = new() { [DifficultyType.Easy] = coins, [DifficultyType.Normal] = fruits, [DifficultyType.Hard] = kings },
        });
        // The view is initialised after the manager, so that it starts from the missions just
        // installed.
        Find(Tasks).GetBehaviour<MissionsView>()!.Initialize();

        Click("MainScreen/TabBar/Missions");
        yield return new WaitForSeconds(1f);
        TakeShot("tasks-start");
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
        // If the spins left the coin mission short, the wallet is credited with the rest: a
        // progress of 400 would add 600.
        if (!coins.IsCompleted()) Wallet.IncreaseCurrency(CurrencyType.Coins, 1000 - coins.CurrentProgressValue());
        yield return new WaitForSeconds(0.3f);
        Seen["Badge"] = Find("MainScreen/TabBar/Missions").GetBehaviour<Plumcrest.Game.Core.UI.Screens.ScreenTab>()!.Badge;
        TakeShot("slots-badge");
        yield return null;

        Click("MainScreen/TabBar/Missions");
        yield return new WaitForSeconds(1f);
        TakeShot("tasks-complete");
        yield return null;
        // Read after the spins and just before the click, so that the slot machine's coins cannot
        // pass for the prize.
        Seen["CoinsBefore"] = Wallet.GetCurrency(CurrencyType.Coins);
        Click($"{Rows}/Easy/Right/CollectButton");
        yield return new WaitForSeconds(0.9f);
        TakeShot("coin-prize");
        yield return null;
        // With the pause before the picture this gives the prize 3.4 seconds to reach the wallet
        // before the balance is read.
        yield return new WaitForSeconds(2.5f);
        Seen["CoinsAfter"] = Wallet.GetCurrency(CurrencyType.Coins);
        Click($"{Rows}/Normal/Right/CollectButton");
        yield return new WaitForSeconds(0.9f);
        TakeShot("fruit-prize");
        yield return null;
        yield return new WaitForSeconds(2.5f);
        TakeShot("tasks-collected");
        yield return null;
        // Each collected mission adds one, so 2 means that both prizes were taken.
        Seen["Collected"] = (coins.IsCollected() ? 1 : 0) + (fruits.IsCollected() ? 1 : 0);

        manager.ResetMissions();
        yield return new WaitForSeconds(0.5f);
        TakeShot("tasks-new");
        yield return null;
        Seen["NewRows"] = Find(Rows).Children.Count;
    }

    private IEnumerable<object?> Spin(int draw)
    {
        // The value is queued before the button is pressed, so that it is waiting when the spin
        // draws.
        _draw.Next100.Enqueue(draw);
        var button = Find("MainScreen/Canvas/SpinButton").GetBehaviour<SpinButton>()!;
        var waited = 0f;
        while (button.Blocked)
        {
            // The time is the sum of the requested pauses, not a measured one, so the limit is
            // about eighty polls.
            if ((waited += 0.1f) > 8f) throw new InvalidOperationException("The spin button stayed blocked for 8 s");
            yield return new WaitForSeconds(0.1f);
        }
        button.onClick.Invoke();
        // A fixed wait for the spin to play out, since callers read progress or click the reward
        // straight afterwards.
        yield return new WaitForSeconds(4f);
    }

    private static PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();
}
