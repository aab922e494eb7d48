/*
 * Drives the missions screen of a booted game by taps and time steps, and reads back its labels,
 * icons, badge and the wallet. The constructor waits for the main screen and registers a fake
 * spawner whose deaths the tests trigger. A test that needs a known prize calls KeepReward first,
 * then Play, which sets the missions and builds the rows, and then OpenTasks to bring them into
 * view. Prizes are paid over time, so tests run the game until the mission is marked collected
 * before they compare balances.
 */
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.DailyMissions.Views;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;
using static Plumcrest.Game.Subsystems.DailyMissions.MissionsManager;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Tests.Missions;

/// <summary>The missions screen in the booted game: its rows, the badge on the Tasks tab, collecting, resets.</summary>
public sealed class MissionsScreenTests : IDisposable
{
    private const string Screen = "MainScreen/Screens/Missions";
    private const string Rows = Screen + "/Rows";

    private readonly GameHarness _game = new();
    private readonly FakeSpawner _spawner = new();

    public MissionsScreenTests()
    {
        // The game has to reach the main screen before its managers and nodes can be looked up; if
        // it does not, the dump becomes the failure message.
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", 3), _game.Dump());
        _game.Step(2);
        // With a fake under this interface a test can report a death without playing the whack
        // screen.
        _game.Managers.AddManagerAs<IRaccoonDeathSource>(_spawner);
    }

    public void Dispose() => _game.Dispose();

    private MissionsManager Manager => _game.Managers.GetManager<MissionsManager>();
    private MissionsView View => _game.Find(Screen).GetBehaviour<MissionsView>()!;
    private PlayerWallet Wallet => _game.Managers.GetManager<PlayerWallet>();
    /// <summary>
    /// Counts finished missions whose prize is still waiting: 1 with one such mission, back to 0
    /// once it is collected.
    /// </summary>
    private int TabBadge => _game.Find("MainScreen/TabBar/Missions").GetBehaviour<ScreenTab>()!.Badge;

    /// <summary>Puts these missions in place as a restart from the save would, and builds the rows again.</summary>
    private void Play(IMission easy, IMission normal, IMission hard, DateTime? reset = null)
    {
        // Without a given reset time the missions get the full twelve hours from the game's own
        // clock, so no reset comes until a test moves that clock.
        Manager.Initialize(new MissionsDataContainer
        {
            resetDateTime = reset ?? _game.Clock.GetLocalNow().DateTime.AddHours(12),
            activeMissions = new() { [DifficultyType.Easy] = easy, [DifficultyType.Normal] = normal, [DifficultyType.Hard] = hard },
        });
        // The rows take their missions from the manager, so this has to follow the manager's
        // Initialize.
        View.Initialize();
        _game.Step(2);
    }

    /// <summary>Fixes the prize a difficulty pays, as a draw kept from an earlier run would.</summary>
    private void KeepReward(DifficultyType difficulty, RewardType type, int amount, FruitType fruit = FruitType.Cherry)
    {
        var store = _game.Managers.GetManager<DataSaver>();
        // Starts from what is already stored, or from an empty table, so prizes kept for other
        // difficulties survive. Each difficulty has three entries, for example Easy_Type,
        // Easy_Amount and Easy_Fruit, with the enums stored as numbers. The fruit is written
        // whatever the kind of prize.
        var kept = store.GetData<Dictionary<string, int>?>(MissionRewardsKey, null) ?? [];
        kept[$"{difficulty}_Type"] = (int)type;
        kept[$"{difficulty}_Amount"] = amount;
        kept[$"{difficulty}_Fruit"] = (int)fruit;
        store.PutData(MissionRewardsKey, kept);
    }

    private void OpenTasks()
    {
        _game.Tap("MainScreen/TabBar/Missions");
        // Half a second of game time passes before a test reads or taps anything on the screen.
        _game.RunFor(0.5f);
    }

    /// <summary>
    /// Asks for activity in the hierarchy, so a part inside a hidden parent counts as not shown.
    /// </summary>
    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    private Sprite? Sprite(string path) => _game.Find(path).GetBehaviour<Picture>()!.Sprite;

    [Fact]
    public void Each_row_tells_its_mission_in_words_icon_and_numbers_and_counts_as_the_events_come()
    {
        var king = WhackRaccoonsMission.Restore(RaccoonType.King, 1, 0, false);
        // Restore takes progress before target for this mission, the reverse of the whack and spin
        // missions: 1, 3 means one combination out of three and shows as 1/3. A target of 1 gives
        // the wording without a count.
        Play(king, CollectSlotCombosMission.Restore(SlotMachineItem.Fruits, 0, 1, false), CollectSlotCombosMission.Restore(SlotMachineItem.Fruits, 1, 3, false));
        OpenTasks();

        Assert.Equal(["Easy", "Normal", "Hard"], _game.Find(Rows).Children.Select(c => c.Name));
        Assert.Equal("Whack 1 of these", _game.Label($"{Rows}/Easy/Description"));
        Assert.Same(View.RaccoonSprite(RaccoonType.King), Sprite($"{Rows}/Easy/IconInset/Icon"));
        // The comparison above would also pass if both sprites were null, so this makes sure that
        // the King has one.
        Assert.NotNull(View.RaccoonSprite(RaccoonType.King));
        Assert.Equal("Line up three fruits on the slot machine", _game.Label($"{Rows}/Normal/Description"));
        Assert.Equal("Line up three fruits 3 times", _game.Label($"{Rows}/Hard/Description"));
        Assert.Equal("1/3", _game.Label($"{Rows}/Hard/Progress/Value"));
        // A little time has passed since the missions were set, so the timer may read 12:00:00 or
        // just below it, such as 11:59:58.
        Assert.Matches(@"^New tasks in 1[12]:\d\d:\d\d$", _game.Label(Screen + "/Timer"));
        Assert.True(Shown($"{Rows}/Easy/Right/RewardView"));
        Assert.False(Shown($"{Rows}/Easy/Right/CollectButton"));

        _game.Step(2); // the spawner registered late: the mission takes it up on a tick
        // A Fox does not count for a King mission, so the row stays at 0/1. The King that follows
        // finishes it, and the button takes the place of the reward view.
        _spawner.Die(RaccoonType.Fox);
        Assert.Equal("0/1", _game.Label($"{Rows}/Easy/Progress/Value"));
        _spawner.Die(RaccoonType.King);
        _game.Step();

        Assert.Equal("1/1", _game.Label($"{Rows}/Easy/Progress/Value"));
        Assert.True(Shown($"{Rows}/Easy/Right/CollectButton"));
        Assert.False(Shown($"{Rows}/Easy/Right/RewardView"));
        Assert.True(Shown($"{Rows}/Easy/Right/ReadyPrize"));
        Assert.Equal(1, TabBadge);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_rows_prize_and_text_are_grouped_as_the_counters_are_and_its_progress_stays_plain()
    {
        KeepReward(DifficultyType.Easy, RewardType.Coins, 1000);
        Play(CollectCurrencyMission.Restore(CurrencyType.Coins, 2500, 1000, false), SpinSlotMission.Restore(5, 0, false), SpinSlotMission.Restore(9, 0, false));
        OpenTasks();
        // The thousands are parted by a no-break space; an ordinary space in the expected text
        // would not match.
        Assert.Equal("1\u00A0000", _game.Label($"{Rows}/Easy/Right/RewardView/Amount"));
        // The progress label writes its numbers plainly, as the row's template always has.
        Assert.Equal("1000/2500", _game.Label($"{Rows}/Easy/Progress/Value"));
        Assert.Equal("Earn 2\u00A0500 coins", _game.Label($"{Rows}/Easy/Description"));
    }

    [Fact]
    public void Collecting_shows_the_prize_credits_it_and_only_then_marks_the_mission_so_a_quit_meanwhile_loses_nothing()
    {
        // Fixes the prize before the rows are built; otherwise the manager would draw one and the
        // checks for 1500 would have nothing firm to compare with.
        KeepReward(DifficultyType.Easy, RewardType.Coins, 1500);
        var done = WhackRaccoonsMission.Restore(RaccoonType.Thief, 1, 1, false);
        Play(done, SpinSlotMission.Restore(5, 0, false), SpinSlotMission.Restore(9, 0, false));
        OpenTasks();
        // The booted game may start with coins, so the test checks the gain and not the balance.
        var coins = Wallet.GetCurrency(CurrencyType.Coins);
        Assert.Equal(1, TabBadge);
        Assert.Equal(1500.ToCurrencyString(), _game.Label($"{Rows}/Easy/Right/RewardView/Amount"));

        _game.Tap($"{Rows}/Easy/Right/CollectButton");

        // The prize is on screen: nothing is paid or marked yet, and the row offers nothing more to press.
        Assert.True(Shown(Screen + "/Rewards/CoinReward"));
        Assert.False(done.IsCollected());
        Assert.Equal(coins, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.False(Shown($"{Rows}/Easy/Right/CollectButton"));
        Assert.False(Shown($"{Rows}/Easy/Right/ReadyPrize"));

        // The mark comes after the payment, so the wallet must already hold the prize at the
        // moment this wait ends. If the order were turned round, the next check could find the
        // coins missing.
        Assert.True(_game.RunUntil(() => done.IsCollected(), 5), _game.Dump());
        Assert.Equal(coins + 1500, Wallet.GetCurrency(CurrencyType.Coins));
        // The row is read one step after the mark, when it has had a chance to switch to its
        // completed view.
        _game.Step();
        Assert.True(Shown($"{Rows}/Easy/Right/CompletedView"));
        Assert.False(Shown($"{Rows}/Easy/Right/CollectButton"));
        Assert.Equal(0, TabBadge);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Leaving_the_screen_while_a_prize_shows_still_pays_it_once()
    {
        KeepReward(DifficultyType.Easy, RewardType.Coins, 1000);
        var done = WhackRaccoonsMission.Restore(RaccoonType.Thief, 1, 1, false);
        Play(done, SpinSlotMission.Restore(5, 0, false), SpinSlotMission.Restore(9, 0, false));
        OpenTasks();
        var coins = Wallet.GetCurrency(CurrencyType.Coins);

        _game.Tap($"{Rows}/Easy/Right/CollectButton");
        // The first tap has already taken the button away. Were the second one to start another
        // payment, the gain would be 2000 instead of 1000.
        _game.Tap($"{Rows}/Easy/Right/CollectButton");
        _game.Tap("MainScreen/TabBar/Slots");
        // The prize may be credited while the other tab is open or after the return; the test only
        // demands that it has arrived, once, by the end.
        _game.RunFor(4);
        OpenTasks();
        _game.RunFor(2);

        Assert.True(done.IsCollected());
        Assert.Equal(coins + 1000, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.True(Shown($"{Rows}/Easy/Right/CompletedView"));
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Kind, amount and the text expected on the row. A fruit prize also names its fruit, which is
    /// the Mango that the test stores with KeepReward.
    /// </summary>
    public static TheoryData<RewardType, int, string> Prizes => new()
    {
        { RewardType.Coins, 2500, "2\u00A0500" }, { RewardType.Dollars, 3, "3" }, { RewardType.Fruits, 5, "Mango\u00A0×5" },
        { RewardType.Energy, 5, "5" }, { RewardType.Puzzle, 1, "1" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Every_prize_kind_arrives_where_it_belongs(RewardType type, int amount, string shown)
    {
        KeepReward(DifficultyType.Hard, type, amount, FruitType.Mango);
        // What the mission counts has no bearing on what it pays: this one counts dollars, is
        // finished at 10 of 10 and pays each kind of prize in turn.
        var done = CollectCurrencyMission.Restore(CurrencyType.Dollars, 10, 10, false);
        Play(SpinSlotMission.Restore(5, 0, false), SpinSlotMission.Restore(5, 0, false), done);
        OpenTasks();
        // The finished task's prize stays in sight above its COLLECT, named as the counters write it.
        Assert.True(Shown($"{Rows}/Hard/Right/ReadyPrize"));
        Assert.Equal(shown, _game.Label($"{Rows}/Hard/Right/ReadyPrize/Amount"));
        Assert.Equal(shown, _game.Label($"{Rows}/Hard/Right/RewardView/Amount"));
        var whack = _game.Managers.GetManager<WhackManager>();
        var fruits = _game.Managers.GetManager<FruitsManager>();
        // Taken after the rows are built and before the tap, so the gains below come from
        // collecting alone.
        var before = Enum.GetValues<CurrencyType>().ToDictionary(c => c, Wallet.GetCurrency);
        // A fruit the player has none of may be missing from the progress, and it then counts as
        // 0.
        var mangoes = fruits.GetProgress().GetValueOrDefault(FruitType.Mango);
        var budget = whack.DailyDollars;

        _game.Tap($"{Rows}/Hard/Right/CollectButton");
        Assert.True(_game.RunUntil(() => done.IsCollected(), 5), _game.Dump());

        float Gained(CurrencyType c) => Wallet.GetCurrency(c) - before[c];
        // Fruits go to the fruits manager and the other kinds to the wallet. Dollars also use up
        // the day's budget: a prize of 3 adds 3 to the wallet and takes 3 off DailyDollars.
        switch (type)
        {
            case RewardType.Fruits: Assert.Equal(mangoes + amount, fruits.GetProgress()[FruitType.Mango]); break;
            case RewardType.Dollars:
                Assert.Equal(amount, Gained(CurrencyType.Dollars));
                Assert.Equal(budget - amount, whack.DailyDollars);
                break;
            default:
                // Only Coins, Energy and Puzzle reach this branch, so the last arm stands for
                // Puzzle.
                Assert.Equal(amount, Gained(type switch { RewardType.Coins => CurrencyType.Coins, RewardType.Energy => CurrencyType.Energy, _ => CurrencyType.Puzzle }));
                break;
        }
        // The game runs on after the payment so that an error in what follows it would still be
        // caught.
        _game.RunFor(2);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Twelve_hours_later_the_rows_show_new_missions_and_an_uncollected_prize_waits_on_its_kept_row()
    {
        KeepReward(DifficultyType.Easy, RewardType.Coins, 1000);
        var earned = WhackRaccoonsMission.Restore(RaccoonType.Thief, 1, 1, false);
        // Still under way at 2 of 5, so unlike the finished Thief mission it has no claim to
        // outlive the reset.
        var counting = WhackRaccoonsInRowMission.Restore(RaccoonType.Thief, 5, 2, false);
        var hard = WhackRaccoonsMission.Restore(RaccoonType.King, 3, 0, false);
        Play(earned, counting, hard);
        _game.Step(2);
        // Copied, because the reset gives the view new rows and the old ones are examined
        // afterwards.
        var oldRows = View.MissionsViews.ToList();

        _game.Clock.Advance(TimeSpan.FromHours(12));
        // Moving the clock changes nothing by itself; the manager sees the new time when the game
        // steps, and the view then rebuilds its rows without a call from the test.
        _game.Step(2);

        Assert.Same(earned, Manager.ActiveMissions[DifficultyType.Easy]);
        Assert.DoesNotContain(counting, Manager.ActiveMissions.Values);
        // The kept mission's row is destroyed as well: the mission survives the reset, but it is
        // shown by a new row.
        Assert.All(oldRows, r => Assert.True(r.Node.IsDestroyed));
        Assert.Equal(3, View.MissionsViews.Count);
        Assert.Equal(1, TabBadge);
        OpenTasks();
        Assert.Matches(@"^New tasks in 1[12]:\d\d:\d\d$", _game.Label(Screen + "/Timer"));
        Assert.Equal(1000.ToCurrencyString(), _game.Label($"{Rows}/Easy/Right/RewardView/Amount"));

        // The dropped mission no longer counts, and the kept one reaches only its new row.
        _spawner.Die(RaccoonType.Thief);
        // The mission counted Thieves, so a listener left behind would have moved it from 2 to 3.
        Assert.Equal(2, counting.CurrentProgressValue());
        _game.Tap($"{Rows}/Easy/Right/CollectButton");
        Assert.True(_game.RunUntil(() => earned.IsCollected(), 5), _game.Dump());
        _game.Step();
        Assert.Equal(0, TabBadge);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_mission_that_matches_no_table_row_gets_no_row()
    {
        // Neither a Fox target of 7 under Easy nor five spins under Normal has a row in the table,
        // while three Kings under Hard do. The skipped missions must not stop the one after them
        // from getting its row.
        Play(WhackRaccoonsMission.Restore(RaccoonType.Fox, 7, 0, false), SpinSlotMission.Restore(5, 0, false),
            WhackRaccoonsMission.Restore(RaccoonType.King, 3, 0, false));

        Assert.Equal(["Hard"], _game.Find(Rows).Children.Select(c => c.Name));
        Assert.Single(View.MissionsViews);
        Assert.Empty(_game.Errors);
    }
}
