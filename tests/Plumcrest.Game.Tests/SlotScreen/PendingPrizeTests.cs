/*
 * Follows a prize from its display into the saved store and out again across restarts of the game.
 * Start boots a game over a given folder, ShowTierPrize brings up the $2.50 prize, and a test then
 * ends that game by a quit or a kill before starting another over the same folder. What counts is
 * the wallet, the recovered-prizes window and the text under PendingPrizes.Key, which holds one
 * prize a line as ticket, kind and amount. One test needs no game and works PendingPrizes directly
 * on a DataSaver.
 */
using System.Diagnostics;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Tests.Storage;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>A prize on show when the game ends is paid at the next start, once, and the player is told once.</summary>
public sealed class PendingPrizeTests
{
    private const string Rewards = SlotScreenRig.Canvas + "/Rewards";
    private const string DollarCollect = Rewards + "/DollarReward/CollectView/CollectButton";
    private const string Recovered = SlotScreenRig.Windows + "/PrizesRecoveredWindow";

    /// <summary>A game on the slot screen over <paramref name="folder"/>, as a fresh start of the program.</summary>
    internal static GameHarness Start(string folder)
    {
        var game = new GameHarness(dataPath: folder);
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        game.Step(2);
        return game;
    }

    /// <summary>The first jackpot tier ($2.50) completed: its prize shows on the dollar display, waiting for a collect.</summary>
    internal static void ShowTierPrize(GameHarness game)
    {
        // The points are set so that the single increase on the next line completes the first
        // tier.
        ManagersHolder.GetManager<PlayerWallet>().SetCurrency(CurrencyType.Jackpot, 10);
        game.Do(ManagersHolder.GetManager<JackpotManager>().IncreaseJackpot);
        game.RunFor(1.7f);
        Assert.True(game.Find(Rewards + "/DollarReward").ActiveSelf, game.Dump());
    }

    /// <summary>
    /// Asks for the wallet on each call, so after a restart it reads the balance of the game then
    /// running.
    /// </summary>
    private static float Dollars() => ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Dollars);

    [Fact]
    public void A_prize_on_show_is_kept_under_its_key_and_a_collect_pays_it_and_clears_it_in_the_same_frame()
    {
        using var folder = new TempFolder();
        using var game = Start(folder.Path);
        ShowTierPrize(game);
        var store = ManagersHolder.GetManager<DataSaver>();
        // Ticket 1, kind Dollars, amount 2.5, stored before any collect.
        Assert.Equal("1 Dollars 2.5", store.GetData<string?>(PendingPrizes.Key, null));

        game.Tap(DollarCollect);
        // Every frame until the credit shows either the prize kept or the dollars paid, never both or neither.
        Assert.True(game.RunUntil(() =>
        {
            var kept = store.GetData<string?>(PendingPrizes.Key, null) != null;
            // The inequality of two booleans is an exclusive or: kept and unpaid passes, cleared
            // and paid passes, and a frame with both or neither fails. The amount 2.5 is exact in
            // a float, so it can be compared directly.
            Assert.True(kept != (Dollars() == 2.5f), $"kept {kept} with {Dollars()} dollars");
            return !kept;
        }, 3));
        Assert.Equal(2.5f, Dollars());
    }

    [Fact]
    public void Collect_then_quit_pays_once_and_tells_nothing_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var game = Start(folder.Path))
        {
            ShowTierPrize(game);
            game.Tap(DollarCollect);
            game.RunFor(1.5f);
            Assert.Equal(2.5f, Dollars());
            game.Engine.Shutdown();
        }
        using var again = Start(folder.Path);
        Assert.Equal(2.5f, Dollars());
        // The collect had already cleared the entry, so the next start finds nothing to pay and
        // nothing to tell.
        Assert.False(again.Exists(Recovered));
        Assert.Null(ManagersHolder.GetManager<DataSaver>().GetData<string?>(PendingPrizes.Key, null));
    }

    [Fact]
    public void Quit_while_prizes_show_pays_each_at_the_next_start_tells_it_once_and_never_again()
    {
        using var folder = new TempFolder();
        using (var game = Start(folder.Path))
        {
            ShowTierPrize(game);
            // A fruit prize asked for behind it waits its turn, kept as well.
            var fruits = game.Find(Rewards + "/FruitReward").GetBehaviour<Subsystems.Economy.Views.Prizes.FruitRewardAnimation>()!;
            // Asked for while the dollar prize still occupies the screen, so the quit below leaves
            // two entries waiting.
            game.Do(() => fruits.ShowAnimation(4, null, true, Subsystems.Economy.FruitType.Apple, false));
            game.Engine.Shutdown();
        }
        using (var again = Start(folder.Path))
        {
            Assert.Equal(2.5f, Dollars());
            // An apple count missing from the progress reads as 0, so an unpaid prize fails here
            // as a plain mismatch.
            Assert.Equal(4, ManagersHolder.GetManager<FruitsManager>().GetProgress().GetValueOrDefault(Subsystems.Economy.FruitType.Apple));
            Assert.True(again.RunUntil(() => again.Exists(Recovered), 2), again.Dump());
            // Which fruit it was, and the count never wraps apart from its name.
            Assert.Equal("Recovered from your last session: $2.50, Apple\u00A0×4", again.Label(Recovered + "/Scrim/Panel/Content/Message"));
            // The tier's points went with the prize: the bar shows the next tier, and nothing shows again.
            Assert.Equal(0, ManagersHolder.GetManager<PlayerWallet>().GetCurrency(CurrencyType.Jackpot));
            // Two seconds give a prize wrongly shown again the time to appear.
            again.RunFor(2);
            Assert.False(again.Find(Rewards + "/DollarReward").ActiveSelf);
            // The window is never dismissed here, so the third start proves that having shown it
            // once is enough.
            again.Engine.Shutdown();
        }
        using var third = Start(folder.Path);
        // A second payment of the same entry would make this 5.
        Assert.Equal(2.5f, Dollars());
        third.RunFor(1);
        Assert.False(third.Exists(Recovered));
    }

    [Fact]
    public void A_kind_this_build_cannot_pay_and_a_damaged_line_stay_kept_while_the_rest_is_paid()
    {
        var store = new DataSaver();
        // One entry of each sort: a well-formed kind the payer below declines, a line that cannot
        // be read, and one that gets paid.
        store.PutData(PendingPrizes.Key, "3 Puzzle 2\nnot a prize\n4 Energy 3");
        var prizes = new PendingPrizes(store);
        // The callback's answer decides each entry: true removes it from the store and returns it
        // in the list, false leaves it kept.
        var paid = prizes.PayAll(p => p.Kind == "Energy");
        Assert.Equal([new PendingPrize("Energy", 3)], paid);
        Assert.Equal("3 Puzzle 2\nnot a prize", store.GetData<string?>(PendingPrizes.Key, null));
        // New tickets never reuse one still kept.
        Assert.Equal(4, prizes.Keep(new PendingPrize("Coins", 10)));
        // Ticket 4 came free when the energy was paid, and the highest one still kept is 3, so the
        // coins were given 4. Change replaces the amount under that ticket, 10 by 20.
        prizes.Change(4, 20);
        Assert.Contains((4, new PendingPrize("Coins", 20)), prizes.Entries);
        prizes.Settle(4);
        // The unreadable line has no ticket to settle, so it outlasts every other entry.
        prizes.Settle(3);
        Assert.Equal("not a prize", store.GetData<string?>(PendingPrizes.Key, null));
    }

    [Fact]
    public async Task Killing_the_program_while_a_prize_shows_pays_it_once_at_the_next_start()
    {
        using var folder = new TempFolder();
        // Uses the dotnet host named by the environment if there is one, otherwise the one found
        // on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(PendingPrizeTests).Assembly.Location);
        // This variable makes the test assembly play the child's part as its module loads; it also
        // carries the folder both processes share.
        start.Environment[PrizeShowingChild.FolderVariable] = folder.Path;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // ReadLine blocks, so it runs on a task of its own and the 60-second limit can
                // still end the wait. Other output is skipped; if the child exits early the stream
                // ends and the null returned fails the assertion.
                var showing = Task.Run(() =>
                {
                    string? line;
                    while ((line = child.StandardOutput.ReadLine()) != null && line != PrizeShowingChild.Showing) { }
                    return line;
                });
                Assert.Equal(PrizeShowingChild.Showing, await showing.WaitAsync(TimeSpan.FromSeconds(60)));
                await Task.Delay(300);
            }
            finally
            {
                // The child sleeps forever once it has spoken, so it must be killed even when the
                // assertion fails. A kill skips the game's shutdown, leaving only what was already
                // on disk, and the wait ensures the process is gone before the folder is opened
                // again.
                child.Kill();
                child.WaitForExit();
            }
        }

        using (var again = Start(folder.Path))
        {
            Assert.Equal(2.5f, Dollars());
            Assert.True(again.RunUntil(() => again.Exists(Recovered), 2), again.Dump());
            again.Engine.Shutdown();
        }
        using var third = Start(folder.Path);
        // Still 2.5, so the recovery's clearing of the entry was itself saved.
        Assert.Equal(2.5f, Dollars());
    }
}
