/*
 * Checks jackpot tiers that are paid one at a time and fruit that is counted, listed and awarded.
 * The jackpot test gives a balance worth two tiers and collects each prize in turn, with waits
 * between the steps because a prize has to finish appearing before it can be collected. The fruit
 * tests add fruit through FruitsManager or show a prize directly, then compare the screen with the
 * manager's own numbers.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits.Views;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class JackpotAndFruitsTests
{
    private const string Rewards = SlotScreenRig.Canvas + "/Rewards";

    [Fact]
    public void A_balance_over_two_tiers_pays_them_one_after_the_other_each_after_its_collect()
    {
        using var rig = new SlotScreenRig();
        var jackpot = ManagersHolder.GetManager<JackpotManager>();
        // Forty points cover the first tier at 10 and the second at 25, leaving 5. The balance
        // alone pays nothing; the call below starts the payout.
        rig.Wallet.SetCurrency(CurrencyType.Jackpot, 40);
        rig.Game.Do(jackpot.IncreaseJackpot);
        // Gives the first prize time to open fully, so that its collect button takes the tap
        // further down.
        rig.Game.RunFor(1.7f);

        Assert.True(rig.Game.Find(Rewards + "/DollarReward").ActiveSelf);
        Assert.False(rig.Game.Find(Rewards + "/CoinReward").ActiveSelf);
        Assert.Equal("$2.50", rig.Game.Label(SlotScreenRig.Canvas + "/RewardLabel"));
        // Only the tier on show has taken its points: the second waits for the first prize to be collected.
        Assert.Equal(30, rig.Wallet.GetCurrency(CurrencyType.Jackpot));
        rig.Game.Tap(Rewards + "/DollarReward/CollectView/CollectButton");
        rig.Game.RunFor(1);
        Assert.Equal(2.5f, rig.Wallet.GetCurrency(CurrencyType.Dollars));
        // The second tier has now taken its 25 points from the 30, although its own prize is not
        // collected yet.
        Assert.Equal(5, rig.Wallet.GetCurrency(CurrencyType.Jackpot));

        rig.Game.RunFor(1.7f);
        Assert.True(rig.Game.Find(Rewards + "/CoinReward").ActiveSelf);
        // The thousands are separated by a non-breaking space, so a plain space here would not
        // match.
        Assert.Equal("10\u00A0000", rig.Game.Label(Rewards + "/CoinReward/Reward/Amount"));
        rig.Game.Tap(Rewards + "/CoinReward/CollectView/CollectButton");
        rig.Game.RunFor(1);
        Assert.Equal(10000, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal("5/50", rig.Game.Label(SlotScreenRig.Canvas + "/Jackpot/Bar/Progress"));

        // Waits for a third prize that must not come: the remaining 5 points are short of the 50
        // shown on the bar.
        rig.Game.RunFor(3);
        Assert.Equal(5, rig.Wallet.GetCurrency(CurrencyType.Jackpot));
        Assert.False(rig.Game.Find(Rewards + "/DollarReward").ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_fruit_progress_counts_every_kind_and_opens_the_collection_with_a_row_per_kind()
    {
        using var rig = new SlotScreenRig();
        var fruits = ManagersHolder.GetManager<FruitsManager>();
        var first = fruits.GetCombinations().combinations[0];
        // Ten more than the kind needs, to show that a surplus is kept and not cut off. With a
        // maximum of 20 the bar would begin with 30 and the row would read 30/20.
        rig.Game.Do(() => fruits.AddFruit(first.type, first.maxCount + 10));
        Assert.Equal($"{first.maxCount + 10}/{fruits.GetTargetCount()}", rig.Game.Label(SlotScreenRig.Canvas + "/FruitsProgress/Bar/Label"));

        rig.Game.Tap(SlotScreenRig.Canvas + "/FruitsProgress");
        Assert.True(rig.Game.RunUntil(() => rig.WindowOpen(FruitsWindow.Id.Name), 2), rig.Game.Dump());
        var window = rig.Behaviour<FruitsWindow>(SlotScreenRig.Windows + "/" + FruitsWindow.Id.Name);
        Assert.Equal(fruits.GetCombinations().combinations.Count, window.Rows.Count);
        Assert.Equal($"{first.maxCount + 10}/{first.maxCount}", window.Rows[0].label!.Text);
        // The remaining rows must still start at 0, so the surplus of one kind is not spread over
        // the others.
        Assert.All(window.Rows.Skip(1), r => Assert.StartsWith("0/", r.label!.Text));
    }

    [Fact]
    public void The_fruit_prize_shows_flies_and_credits_the_same_randomly_drawn_kind()
    {
        using var rig = new SlotScreenRig();
        var fruits = ManagersHolder.GetManager<FruitsManager>();
        var display = rig.Behaviour<Plumcrest.Game.Subsystems.Economy.Views.Prizes.FruitRewardAnimation>(Rewards + "/FruitReward");
        var done = false;
        // Shows the prize directly, without a spin, for 3 fruits. The callback sets the flag that
        // marks the end of the whole display, after the fruit has flown.
        rig.Game.Do(() => display.ShowAnimation(3, () => done = true, false, FruitType.Lemon, false));
        rig.Game.RunFor(1.6f);
        // The kind is read back from the display rather than taken to be the Lemon passed in. It
        // is kept before the collect, so the picture and the credit are checked against the same
        // kind.
        var kind = display.CurrentFruit;
        Assert.Equal(display.fruitsViews.Find(v => v.type == kind).sprite, display.icon!.Sprite);
        rig.Game.Tap(Rewards + "/FruitReward/CollectView/CollectButton");
        Assert.True(rig.Game.RunUntil(() => done, 2));
        Assert.Equal(3, fruits.GetProgress()[kind]);
    }
}
