/*
 * Plays the redeem screen in the real game by tapping scene paths, setting the wallet directly to
 * stand just below or at a goal. Hints are counted as live Message behaviours under the main
 * screen, so a test that expects a new hint or none first lets the earlier one run out. Wallet
 * reports are read from the recorded analytics. The lucky prize window is opened from this screen,
 * and its pieces come through the rig's scripted video.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.DailyBonus;

/// <summary>The redeem screen's hints and report, and the lucky prize reached from it.</summary>
public sealed class RedeemScreenTests
{
    private const string Screen = "MainScreen/Screens/Redeem";
    private const string Lucky = "MainScreen/Windows/LuckyPrizeWindow/Scrim/Panel";

    /// <summary>
    /// Hands over a running game with the redeem tab showing; the caller owns the rig and has to
    /// dispose it, which also removes its data folder.
    /// </summary>
    private static BonusRig OnRedeem()
    {
        var rig = new BonusRig();
        rig.Game.Tap("MainScreen/TabBar/Redeem");
        rig.Game.RunFor(0.5f);
        return rig;
    }

    /// <summary>
    /// Destroyed messages can still be found in the tree, so they are left out and only hints still
    /// alive count.
    /// </summary>
    private static int Messages(BonusRig rig)
    {
        var found = new List<Message>();
        rig.Game.Find("MainScreen").GetBehavioursInChildren(found);
        return found.Count(m => !m.IsDestroyed);
    }

    [Fact]
    public void Each_visit_reports_the_wallet_once_and_building_the_screen_reports_nothing()
    {
        using var rig = new BonusRig();
        Assert.DoesNotContain("redeem_wallet", rig.Game.Analytics.Names);
        // Set before the tab is tapped, because the report carries the balance at the moment of
        // the visit. 12.5 has an exact binary form, so the comparison below needs no tolerance.
        rig.Wallet.SetCurrency(CurrencyType.Dollars, 12.5f);
        rig.Game.Tap("MainScreen/TabBar/Redeem");
        rig.Game.RunFor(0.5f);
        var report = Assert.Single(rig.Game.Analytics.Events, e => e.Name == "redeem_wallet");
        Assert.Equal(12.5f, Convert.ToSingle(report.Parameters["dollars"], System.Globalization.CultureInfo.InvariantCulture));
        rig.Game.Tap("MainScreen/TabBar/Slots");
        rig.Game.RunFor(0.5f);
        rig.Game.Tap("MainScreen/TabBar/Redeem");
        rig.Game.RunFor(0.5f);
        // Going to the slots and back adds one report, for the return; leaving the screen adds
        // none.
        Assert.Equal(2, rig.Game.Analytics.Names.Count(n => n == "redeem_wallet"));
    }

    /// <summary>
    /// The card costs 50: one cent less still brings a hint, and exactly 50 is enough.
    /// </summary>
    [Theory]
    [InlineData(49.99f, 1)]
    [InlineData(50f, 0)]
    public void A_card_tells_what_it_still_needs_once_however_often_it_is_tapped(float dollars, int messages)
    {
        using var rig = OnRedeem();
        rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        var card = rig.Game.Find(Screen + "/Cards/DollarCard1").GetBehaviour<CardButtons>()!;
        // Both rows are built around this price, so a changed price fails here and not in the hint
        // counts further down.
        Assert.Equal(50, card.cost);
        rig.Game.Tap(Screen + "/Cards/DollarCard1");
        // Tapped again while the first hint is still up, which must not stack a second one.
        rig.Game.Tap(Screen + "/Cards/DollarCard1");
        Assert.Equal(messages, Messages(rig));
        if (messages > 0) Assert.Equal("Collect more dollars to redeem this card!", card.CreatedMessage!.text!.Text);
        rig.Game.RunFor(3f);
        Assert.Equal(0, Messages(rig));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_redeem_button_hints_until_the_collection_is_complete_and_an_empty_fruit_configuration_is_never_complete()
    {
        using var rig = OnRedeem();
        const string button = Screen + "/Cards/FruitsCard/RedeemButton";
        rig.Game.Tap(button);
        Assert.Equal(1, Messages(rig));
        // Lets the first hint run out, so that the next count starts from zero.
        rig.Game.RunFor(3f);

        var fruits = ManagersHolder.GetManager<FruitsManager>();
        foreach (var type in Enum.GetValues<FruitType>()) fruits.AddFruit(type, 1000);
        rig.Game.Tap(button);
        Assert.Equal(0, Messages(rig));

        // Swaps the full collection for one without any combinations while the screen stays open.
        // The old manager goes first, and the new one is registered under the interface. A plain
        // check that every combination is full would be true of an empty list, so this case has to
        // be ruled out by itself.
        rig.Game.Do(() =>
        {
            rig.Game.Managers.RemoveManager(fruits);
            rig.Game.Managers.AddManagerAs<IFruitCollection>(new FruitsManager(new FruitsCombinations(), []));
        });
        rig.Game.Tap(button);
        Assert.False(rig.Game.Find(button).GetBehaviour<RedeemButton>()!.IsCollectionComplete);
        Assert.Equal(1, Messages(rig));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_lucky_card_fills_one_piece_per_video_hints_while_short_and_the_redeem_tab_shows_a_dot_when_it_fills()
    {
        using var rig = OnRedeem();
        // One piece short of the first card's goal of 10, so a single video fills it. Both cards
        // measure the same balance against their own goals, hence 9/10 and 9/30.
        rig.Wallet.SetCurrency(CurrencyType.Puzzle, 9);
        rig.Game.Tap(Screen + "/LuckyPrizeButton");
        rig.Game.RunFor(0.8f);
        Assert.Equal("9/10", rig.Game.Label(Lucky + "/Content/Cards/Card1/Bar/Progress"));
        Assert.Equal("9/30", rig.Game.Label(Lucky + "/Content/Cards/Card2/Bar/Progress"));

        rig.Game.Tap(Lucky + "/Content/Cards/Card1");
        rig.Game.Tap(Lucky + "/Content/Cards/Card1");
        Assert.Equal(1, Messages(rig));
        // The hint has to be gone before the full card is tapped, or it would be counted there as
        // a new one.
        rig.Game.RunFor(3f);

        rig.LoadVideo();
        rig.Game.Tap(Lucky + "/Buttons/WatchButton");
        rig.FinishVideo();
        Assert.Equal(10, rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Equal("10/10", rig.Game.Label(Lucky + "/Content/Cards/Card1/Bar/Progress"));
        Assert.True(rig.Game.Find(Lucky + "/Content/Cards/Card1/Full").ActiveSelf);
        Assert.Contains("puzzle_videoAd_finished", rig.Game.Analytics.Names);
        // A full card has nothing to say; the window stays open for more pieces.
        rig.Game.Tap(Lucky + "/Content/Cards/Card1");
        Assert.Equal(0, Messages(rig));
        Assert.True(rig.Game.Exists("MainScreen/Windows/LuckyPrizeWindow"));

        // Looked at here, so no dot; away from the screen, the next goal shows one.
        rig.Game.Tap(Lucky + "/CloseButton");
        rig.Game.RunFor(0.8f);
        Assert.False(rig.Game.Exists("MainScreen/Windows/LuckyPrizeWindow"));
        rig.Game.Tap("MainScreen/TabBar/Slots");
        rig.Game.RunFor(0.8f);
        Assert.False(rig.Game.Find("MainScreen/TabBar/Redeem/Badge").ActiveSelf);
        // Reaches the price of the first dollar card while another tab is showing, so this goal
        // has not been seen yet and the badge lights within one frame.
        rig.Wallet.SetCurrency(CurrencyType.Dollars, 50);
        rig.Game.Step();
        Assert.True(rig.Game.Find("MainScreen/TabBar/Redeem/Badge").ActiveSelf);
        rig.Game.Tap("MainScreen/TabBar/Redeem");
        rig.Game.RunFor(0.5f);
        Assert.False(rig.Game.Find("MainScreen/TabBar/Redeem/Badge").ActiveSelf);
        // What was seen stays seen after a restart.
        rig.Restart();
        // No time passes over this restart, so the badge stays dark only because the seen goals
        // were saved and read back.
        Assert.False(rig.Game.Find("MainScreen/TabBar/Redeem/Badge").ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }
}
