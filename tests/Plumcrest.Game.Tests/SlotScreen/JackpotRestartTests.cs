/*
 * Plays a session, quits it, and boots a second game on the same save folder to see what the
 * jackpot remembers. Boot starts a harness and waits for the main screen; Quit sets the final
 * balance, shuts the engine down and disposes the harness. The folder in _data ties the two
 * sessions together, so the first must be shut down before the second boots.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>The jackpot across a quit and a new start: the tier reached is kept and a tier due at start is paid.</summary>
public sealed class JackpotRestartTests : IDisposable
{
    private const string Canvas = "MainScreen/Canvas";
    private const string Rewards = Canvas + "/Rewards";

    /// <summary>
    /// xUnit creates a new instance for each test, which gives each one an empty folder of its own;
    /// Dispose removes it with the save inside.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("plumcrest-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Looked up on each use and not kept in a field, since a test goes through two games and needs
    /// the wallet of the running one.
    /// </summary>
    private static PlayerWallet Wallet => ManagersHolder.GetManager<PlayerWallet>();

    private GameHarness Boot()
    {
        var game = new GameHarness(dataPath: _data);
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        return game;
    }

    /// <summary>A session that leaves the given balance (and, unless removed, whatever tier it reached) in the save.</summary>
    private void Quit(GameHarness game, float balance, bool forgetTier = false)
    {
        game.Do(() =>
        {
            Wallet.SetCurrency(CurrencyType.Jackpot, balance);
            // Without the stored index the next start has to work the tier out from the balance.
            if (forgetTier) ManagersHolder.GetManager<DataSaver>().RemoveData(JackpotManager.CurrentIndexKey);
        });
        // Shutdown comes before Dispose so that the session ends as a normal quit would.
        game.Engine.Shutdown();
        game.Dispose();
    }

    [Fact]
    public void A_tier_due_at_start_is_shown_on_the_main_screen_and_paid_on_collect()
    {
        // 30 points in a file that predates the kept tier: tier 1 (25 points, 10 000 coins) is derived and due.
        Quit(Boot(), 30, forgetTier: true);

        using var game = Boot();
        Assert.True(game.RunUntil(() => game.Find(Rewards + "/CoinReward").ActiveSelf, maxSeconds: 3), game.Dump());
        Assert.Equal("10\u00A0000", game.Label(Rewards + "/CoinReward/Reward/Amount"));
        // 30 points less the 25 of the tier leaves 5, taken when the prize is shown and before it
        // is collected.
        Assert.Equal(5, Wallet.GetCurrency(CurrencyType.Jackpot));
        game.RunFor(1.5f);
        game.Tap(Rewards + "/CoinReward/CollectView/CollectButton");
        game.RunFor(1);
        Assert.Equal(10000, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal("5/50", game.Label(Canvas + "/Jackpot/Bar/Progress"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_tier_reached_is_kept_across_a_restart()
    {
        // Quit disposes this harness and the using block does so again, so Dispose has to bear a
        // second call. The block also cleans up when a check fails before Quit.
        using (var first = Boot())
        {
            first.Do(() =>
            {
                // Exactly the first tier's 10 points, which pays $2.50 and moves the index from 0
                // to 1.
                Wallet.SetCurrency(CurrencyType.Jackpot, 10);
                ManagersHolder.GetManager<JackpotManager>().IncreaseJackpot();
            });
            Assert.True(first.RunUntil(() => first.Find(Rewards + "/DollarReward").ActiveSelf, maxSeconds: 3), first.Dump());
            first.RunFor(1.5f);
            first.Tap(Rewards + "/DollarReward/CollectView/CollectButton");
            first.RunFor(1);
            Assert.Equal(1, ManagersHolder.GetManager<JackpotManager>().CurrentIndex);
            Quit(first, 3);
        }

        using var second = Boot();
        second.RunFor(1);
        Assert.Equal(1, ManagersHolder.GetManager<JackpotManager>().CurrentIndex);
        // 3 points alone would belong to the first tier and read 3/10; the 25 proves that the
        // index came from the save.
        Assert.Equal("3/25", second.Label(Canvas + "/Jackpot/Bar/Progress"));
        // Still a single prize, so the restart did not pay the first tier again.
        Assert.Equal(2.5f, Wallet.GetCurrency(CurrencyType.Dollars));
    }
}
