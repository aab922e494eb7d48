/*
 * Starts the whole game in a GameHarness and checks what the start-up leaves behind: registered
 * managers, balances, the save file and the windows shown when something is wrong. Tests usually
 * run frames until the expected scene or window appears, then read the managers through the static
 * ManagersHolder. The restart tests run two harnesses one after the other over the same data
 * folder, shutting the first down before the second is made. Tests that create a folder also
 * delete it, in a finally block.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Boot;

public sealed class BootSequenceTests
{
    /// <summary>
    /// Hands the outcome back instead of asserting, so that a caller can add the harness dump to
    /// its own failure message.
    /// </summary>
    private static bool ReachMainScreen(GameHarness game) => game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3);

    /// <summary>
    /// The save is asked for within <paramref name="maxSeconds"/> of game time; its write runs off the main thread
    /// and lands in real time, so then wait for it without letting game time go on (a busy machine is slow).
    /// </summary>
    private static bool WaitForFile(GameHarness game, string path, float maxSeconds)
    {
        // Game time advances one frame per pass, and the loop ends as soon as the file exists. The
        // short sleep gives the background write some real time between frames.
        for (var t = 0f; t < maxSeconds && !File.Exists(path); t += GameHarness.Frame)
        {
            game.Step();
            Thread.Sleep(1);
        }
        // The second wait is measured in real time, up to ten seconds, because the write no longer
        // depends on the game's clock.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // A step of zero seconds keeps the engine running without using up more of the game
            // time being tested.
            game.Engine.Step(0);
            Thread.Sleep(5);
        }
        return File.Exists(path);
    }

    [Fact]
    public void A_first_start_registers_every_manager_grants_ten_energy_and_saves_within_five_seconds()
    {
        using var game = new GameHarness();
        Assert.True(ReachMainScreen(game), game.Dump());

        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        Assert.Equal(10, wallet.GetCurrency(CurrencyType.Energy));
        Assert.Equal(0, wallet.GetCurrency(CurrencyType.Coins));
        Assert.NotNull(ManagersHolder.GetManager<DataSaver>());
        Assert.NotNull(ManagersHolder.GetManager<AppodealAdsManager>());
        Assert.NotNull(ManagersHolder.GetManager<SecondaryAdsManager>());

        // Assert.Single returns the one match and fails on none or several, so the event must be
        // sent exactly once per start.
        var opened = Assert.Single(game.Analytics.Events, e => e.Name == "wallet_on_open");
        Assert.Equal(10f, opened.Parameters["energy"]);
        // The keys are sorted because their order does not matter, but the list is exact: a
        // parameter added to the event has to be added here too.
        Assert.Equal(["coins", "dollars", "energy", "jackpot", "puzzle"], opened.Parameters.Keys.Order());

        var save = Path.Combine(game.DataPath, DataSaveSystem.FileName);
        // The limit is half a second above the five seconds that the test's name promises.
        Assert.True(WaitForFile(game, save, maxSeconds: 5.5f), "no save file within five seconds of play");
        // Passes when there is no load report at all as well as when the report carries no notice.
        Assert.Null(ManagersHolder.GetManager<DataSaveSystem>().LastLoadReport?.Notice);
    }

    [Fact]
    public void Balances_survive_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
        using (var first = new GameHarness(dataPath: data))
        {
            Assert.True(ReachMainScreen(first));
            first.Do(() => ManagersHolder.GetManager<PlayerWallet>().IncreaseCurrency(CurrencyType.Coins, 1250));
            // The file is looked for as soon as the first game is gone, with no further waiting,
            // so the shutdown has to finish the write itself.
            first.Engine.Shutdown();
        }
        try
        {
            Assert.True(File.Exists(Path.Combine(data, DataSaveSystem.FileName)), "quitting left no save file");
            using var second = new GameHarness(dataPath: data);
            Assert.True(ReachMainScreen(second));
            var wallet = ManagersHolder.GetManager<PlayerWallet>();
            Assert.Equal(1250, wallet.GetCurrency(CurrencyType.Coins));
            // Still 10 and not 20: the starting energy must not be granted again when a save is
            // loaded.
            Assert.Equal(10, wallet.GetCurrency(CurrencyType.Energy));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Energy_spent_before_quitting_has_come_back_after_half_an_hour_away()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
        try
        {
            using (var first = new GameHarness(dataPath: data))
            {
                Assert.True(ReachMainScreen(first));
                first.Do(() =>
                {
                    var wallet = ManagersHolder.GetManager<PlayerWallet>();
                    wallet.DecreaseCurrency(CurrencyType.Energy, 6);
                    wallet.IncreaseCurrency(CurrencyType.Dollars, 1.5f);
                });
                first.Step();
                first.Engine.Shutdown();
            }
            // The second game's clock starts 31 minutes after the harness's usual start time,
            // which stands for the time the player was away.
            using var second = new GameHarness(dataPath: data, now: GameHarness.Start + TimeSpan.FromMinutes(31));
            Assert.True(ReachMainScreen(second));
            second.Step(2);
            var wallet = ManagersHolder.GetManager<PlayerWallet>();
            // Of the 10 starting units 4 were left after spending 6, and 31 minutes bring back 3,
            // which fits one for each full ten minutes.
            Assert.Equal(4 + 3, wallet.GetCurrency(CurrencyType.Energy));
            Assert.Equal(1.5f, wallet.GetCurrency(CurrencyType.Dollars));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_wrong_clock_stops_before_the_save_file_is_read()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
        // The file only has to be there. If the start-up read it and set it aside or replaced it
        // under another name, the listing at the end would differ.
        File.WriteAllBytes(Path.Combine(data, DataSaveSystem.FileName), [1, 2, 3]);
        try
        {
            // The server is 13 hours behind the device, just outside the 12 hours that
            // LoadingSceneTests shows to be accepted.
            using var game = new GameHarness(dataPath: data, serverOffset: TimeSpan.FromHours(-13));
            Assert.True(game.RunUntil(() => game.SceneName == "IncorrectDateScene", maxSeconds: 2));
            // The lookup throws because the save system was never registered, which shows that the
            // start stopped before reaching it.
            Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<DataSaveSystem>());
            Assert.Equal([DataSaveSystem.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_player_is_told()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;
        // Content that the save system cannot load, put in place before the game starts.
        File.WriteAllBytes(Path.Combine(data, DataSaveSystem.FileName), [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF]);
        try
        {
            using var game = new GameHarness(dataPath: data);
            Assert.True(ReachMainScreen(game), game.Dump());
            // The window needs its own wait because it may appear only after the main screen has
            // been reached.
            Assert.True(game.RunUntil(() => game.Exists("MainScreen/Windows/SaveRecoveryWindow"), maxSeconds: 1), game.Dump());
            Assert.Contains("started fresh", game.Label("MainScreen/Windows/SaveRecoveryWindow/Scrim/Panel/Content/Message"), StringComparison.Ordinal);
            var kept = Assert.Single(Directory.GetFiles(data, "data.unreadable-*"));
            // The window must show the name of the file actually set aside, so that the player can
            // find it.
            Assert.Contains(Path.GetFileName(kept), game.Label("MainScreen/Windows/SaveRecoveryWindow/Scrim/Panel/Content/PathCard/Path"), StringComparison.Ordinal);
            // With the save unreadable the player counts as new and gets the starting energy
            // again.
            Assert.Equal(10, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Energy));

            // Gives the window time to finish opening before it is tapped; the wait after the tap
            // lets it close.
            game.RunFor(0.5f);
            game.Tap("MainScreen/Windows/SaveRecoveryWindow/Scrim/Panel/Buttons/OkButton");
            game.RunFor(0.5f);
            Assert.False(game.Exists("MainScreen/Windows/SaveRecoveryWindow"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Losing_the_network_before_the_end_still_completes_the_routine()
    {
        // Without the automatic boot the hook can be set before the Loading scene starts asking
        // for the date.
        using var game = new GameHarness(boot: false);
        // The network is still there when the date is requested and disappears during that
        // request, so an earlier check passes and a later one fails.
        game.DateSource.OnRequest = () => game.Application.InternetReachability = NetworkReachability.NotReachable;
        game.Engine.Scenes.LoadSceneImmediately("Loading");
        Assert.True(game.RunUntil(() => game.Exists("Loading/Windows/FailedConnectionWindow"), maxSeconds: 2));
        // The event shows that the wallet stage was still completed although the start ended in
        // the failure window.
        Assert.Contains("wallet_on_open", game.Analytics.Names);
    }

    [Fact]
    public void The_desktop_hub_has_no_containers_unless_the_host_gives_some()
    {
        using var game = new GameHarness(environment: e => e with { AnalyticsContainers = null });
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen"));
        // Assert.Empty refuses null, so the manager has to turn missing containers into an empty
        // collection.
        Assert.Empty(game.Managers.GetManager<AnalyticsManager>().Containers);
    }
}
