/*
 * Boots the whole game over a temporary configuration folder and checks when a rewritten JSON
 * record takes effect. The constructor writes the slot rewards before it starts the harness,
 * because the game is given that folder at boot. Each test then saves a file through Write, lets
 * frames run, and reads the outcome back from the managers, the odds window or the notice on the
 * main screen. Between them the tests cover an edit taken at once, one refused, one held until a
 * spin or the whack screen ends, and one left for the next start.
 */
using Plumcrest.Game.Composition.Live;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The booted game with a designer's configuration folder: edits taken between spins, refused ones told on screen.</summary>
public sealed class LiveConfigSceneTests : IDisposable
{
    private const string Window = "MainScreen/Windows/OddsWindow";
    private const string Notice = "MainScreen/ConfigNotice";
    /// <summary>
    /// Edits are made from the built-in texts, so a written file differs from a working one only in
    /// the value a test replaces.
    /// </summary>
    private static readonly string BuiltIn = Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees a file that another one wrote.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plumcrest-live-scene-").FullName;
    private readonly GameHarness _game;

    public LiveConfigSceneTests()
    {
        // Slot rewards from the folder; the rest built in.
        Write(File.ReadAllText(Path.Combine(BuiltIn, "slotMachineRewards.json")));
        _game = new GameHarness(environment: e => e with { ConfigDirectory = _folder });
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose()
    {
        // The game goes first, so that it is no longer running over the folder when that is
        // deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Write(string text, string file = "slotMachineRewards.json") => File.WriteAllText(Path.Combine(_folder, file), text);

    /// <summary>
    /// The quotes are part of the match, so only a formula that is exactly {0}*50 changes: factor
    /// 100 turns it into {0}*100. If the built-in file stops using that formula, Replace returns
    /// the text unchanged and the waits for a new reward run out.
    /// </summary>
    private static string CoinsTimes(int factor) =>
        File.ReadAllText(Path.Combine(BuiltIn, "slotMachineRewards.json")).Replace("\"{0}*50\"", $"\"{{0}}*{factor}\"", StringComparison.Ordinal);

    /// <summary>
    /// Looks the provider up and asks for the reward on every read, so the same expression gives
    /// 1000 before an edit to factor 100 and 2000 after it.
    /// </summary>
    private static int ThreeCoins => ManagersHolder.GetManager<SlotMachineRewardsProvider>().GetReward(SlotMachineItem.Coins, 1, 3);

    private string NoticeText => _game.Label($"{Notice}/Message");

    [Fact]
    public void An_edit_reaches_the_open_odds_window_and_the_next_spin_and_a_broken_one_is_told_while_the_last_good_one_plays()
    {
        _game.Tap("MainScreen/Canvas/InfoButton");
        Assert.True(_game.RunUntil(() => _game.Exists("MainScreen/Windows/InfoWindow"), maxSeconds: 1));
        _game.RunFor(0.5f);
        _game.Tap("MainScreen/Windows/InfoWindow/Scrim/Panel/Buttons/OddsButton");
        Assert.True(_game.RunUntil(() => _game.Exists(Window), maxSeconds: 2));
        _game.RunFor(0.5f);
        // The window is found once and read again after each edit, so the later numbers must come
        // from the window already open and not from a reopened one.
        var odds = _game.Find(Window).GetBehaviour<OddsWindow>()!;
        var before = odds.Odds!.Open.Coins;
        Assert.Equal(50 * 20, ThreeCoins);

        Write(CoinsTimes(100));
        Assert.True(_game.RunUntil(() => ThreeCoins == 100 * 20, maxSeconds: 3), "the edit was not taken");
        _game.Step();
        // Every coin result's base doubles; a fruit's part of a mixed line stays.
        var after = odds.Odds!.Open.Coins;
        // If a share f of the old figure stays fixed, the new one is (2 - f) times the old. The
        // lower bound of 1.9 therefore lets at most a tenth of it stay: 100 with 8 fixed gives 2 *
        // 92 + 8 = 192, inside 190 to 200.
        Assert.InRange(after, 1.9 * before, 2 * before);
        Assert.Contains("slotMachineRewards.json", NoticeText, StringComparison.Ordinal);

        // Leaves an unclosed bracket in the formula while the JSON around it stays well formed, so
        // the refusal comes from valuing the field and can name the record and field.
        Write(CoinsTimes(100).Replace("{0}*100", "{0}*(", StringComparison.Ordinal));
        Assert.True(_game.RunUntil(() => NoticeText.Contains("refused", StringComparison.Ordinal), maxSeconds: 3), _game.Dump());
        Assert.Contains("slotMachineRewards.json, record \"slotMachineRewards\", field rewards[0].formula:\n\"{0}*(\" cannot be valued", NoticeText, StringComparison.Ordinal);
        // The log carries the full path of the file, where the notice shows only its name.
        Assert.Contains(_game.Logs.Messages(Microsoft.Extensions.Logging.LogLevel.Warning),
            m => m.Contains(Path.Combine(_folder, "slotMachineRewards.json") + ", record \"slotMachineRewards\", field rewards[0].formula", StringComparison.Ordinal));
        _game.RunFor(1);
        // The value kept is the 2000 of the last accepted edit, not the built-in 1000, so a
        // refusal does not fall back to the defaults.
        Assert.Equal(100 * 20, ThreeCoins);
        Assert.Equal(after, odds.Odds!.Open.Coins);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void An_edit_saved_while_the_reels_turn_waits_for_the_end_of_that_spin()
    {
        var machine = ManagersHolder.GetManager<SlotMachine>();
        var atValuing = new List<int>();
        // Samples the reward at the moment the reels begin to stop. The list also counts those
        // moments, so the single 1000 expected below proves one stop, valued with the old record.
        machine.StateUpdatedEvent += s => { if (s == SlotMachineState.Stopping) atValuing.Add(ThreeCoins); };

        _game.Tap("MainScreen/Canvas/SpinButton");
        // The edit must land inside the spin, so the state is checked before the file is written.
        Assert.Equal(SlotMachineState.Spinning, machine.State);
        Write(CoinsTimes(100));
        // Long past the folder's quiet spell, while this spin still turns.
        _game.RunFor((float)(LiveConfig.SettleSeconds + 4 * LiveConfig.PollSeconds));
        Assert.True(_game.RunUntil(() => machine.State == SlotMachineState.Idle, maxSeconds: 6));

        Assert.Equal([50 * 20], atValuing);
        Assert.True(_game.RunUntil(() => ThreeCoins == 100 * 20, maxSeconds: 1), "the edit was not taken after the spin");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Whack_records_wait_while_the_whack_screen_is_played_and_the_wheel_waits_for_the_next_start()
    {
        var shell = ManagersHolder.GetManager<ScreenShell>();
        var whack = ManagersHolder.GetManager<WhackManager>();
        var wheel = ManagersHolder.GetManager<WheelBonusManager>();
        _game.Do(() => shell.Show(ScreenId.Whack));
        _game.RunFor(0.5f);
        // Without play under way the records would have nothing to wait for, and the checks below
        // would prove nothing.
        Assert.True(ManagersHolder.GetManager<SpawnManager>().InPlay);

        // The folder held only the slot rewards until now, so these two files arrive as new ones
        // and must be noticed as well as a changed one.
        Write(File.ReadAllText(Path.Combine(BuiltIn, "whackConfig.json")).Replace("\"weight\": 70", "\"weight\": 75", StringComparison.Ordinal), "whackConfig.json");
        Write(File.ReadAllText(Path.Combine(BuiltIn, "wheel.json")).Replace("\"price\": 2000", "\"price\": 3000", StringComparison.Ordinal), "wheel.json");
        _game.RunFor(2);
        Assert.Equal(70, whack.WhackConfig!.raccoons[0].weight);

        _game.Do(() => shell.Show(ScreenId.Slots));
        Assert.True(_game.RunUntil(() => whack.WhackConfig!.raccoons[0].weight == 75, maxSeconds: 1), "the whack record was not taken off the whack screen");
        _game.Step();
        // The file already says 3000, yet the running game keeps 2000 even after leaving the whack
        // screen; the notice has to tell the player so.
        Assert.Equal(2000, wheel.Price);
        Assert.Contains("whackConfig.json", NoticeText, StringComparison.Ordinal);
        Assert.Contains("wheel.json: taken at the next start", NoticeText, StringComparison.Ordinal);
        Assert.Empty(_game.Errors);
    }
}
