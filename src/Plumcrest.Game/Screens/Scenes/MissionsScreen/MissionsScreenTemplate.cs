/*
 * Builds the missions screen from top to bottom, then the prize displays above it, and ends by
 * putting a MissionsView on the screen's node. The order of creation is also the drawing order, so
 * the prize layers come after the rows. Each prize display is paired with a flight towards a
 * counter of the header or, for fruits, towards the tab bar. The card layout comes from
 * MissionRowTemplate through a delegate, so the view can create rows without knowing how they are
 * drawn. Kinds and amounts of prizes are read from MissionsManager, while the icons are chosen
 * here.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Screens.Shell;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Views;
using Plumcrest.Game.Subsystems.Economy.Views;
using Reward = Plumcrest.Game.Subsystems.DailyMissions.MissionsManager.MissionReward;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Screens.Scenes.MissionsScreen;

/// <summary>
/// The missions screen of the Tasks tab: the counters, the title, the countdown to new missions, the three
/// rows, and the prize displays that pay a collected mission. Its prizes and icons are set here.
/// </summary>
public static class MissionsScreenTemplate
{
    /// <summary>
    /// MainScreenScene uses Root as the tab's screen and reads the View's completed missions for
    /// the tab's badge.
    /// </summary>
    public sealed record Parts(Node Root, MissionsView View);

    public const float TitleY = 196;
    public const float TimerY = 356;
    public const float RowsY = 440;
    public const float RowGap = 34;

    /// <summary>The prize kind each difficulty pays (the missions' own table).</summary>
    public static IReadOnlyList<RewardType> PrizeKinds => MissionsManager.PrizeKinds;

    /// <summary>
    /// Passes on the manager's default table, so the prizes given to the view have one source.
    /// </summary>
    public static List<Reward> Rewards() => MissionsManager.DefaultRewards();

    /// <summary>
    /// Adds the screen to the parent first and fills it afterwards; the MissionsView is added last
    /// because its initializer needs the rows, the timer and the four displays.
    /// </summary>
    public static Parts Build(Node parent)
    {
        var screen = Ui.Fill(parent, "Missions");
        Ui.Backdrop(screen, GameArt.BackgroundMain, Theme.DeepPurple);
        // The header's counters are kept because the coin, dollar and energy flights below end at
        // them.
        var top = ScreenHeader.Build(screen);

        // Centred on a width of 1080, the ribbon ends at 540 + 390 = 930. The header's energy
        // countdown begins at 936, so a wider ribbon would run under it.
        var ribbon = Ui.Picture(screen, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, TitleY), new Vector2(780, 150));
        ribbon.RaycastTarget = false;
        Ui.Term(ribbon.Node, "Title", "Task/Title", 64, Theme.Cream, SlotUi.Centre, new Vector2(0, -8), new Vector2(640, 100));

        // The clock covers 360 to 300 left of the middle, and the timer's box starts at 20 - 320 =
        // -300, right beside it. Moving or widening one calls for moving the other.
        var clock = Ui.Picture(screen, "Clock", GameArt.Clock, new Vector2(0.5f, 0), new Vector2(-330, TimerY + 4), new Vector2(60, 60));
        clock.RaycastTarget = false;
        var timer = Ui.Label(screen, "Timer", "", 42, Theme.Gold, new Vector2(0.5f, 0), new Vector2(20, TimerY), new Vector2(640, 68));

        var rows = Ui.Child(screen, "Rows");
        // Room for exactly three cards and the two gaps between them: 3 * 280 + 2 * 34 = 908. A
        // fourth mission would need both factors raised.
        rows.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, RowsY), new Vector2(MissionRowTemplate.Size.X, 3 * MissionRowTemplate.Size.Y + 2 * RowGap));
        // Spaces the cards by the same RowGap that the height above counts, so the two have to
        // change together.
        rows.AddBehaviour(new LayoutGroup { Arrangement = LayoutArrangement.Vertical, Spacing = new Vector2(0, RowGap) });

        // Placed from the rows' real height, so it follows a change of card size: 440 + 908 + 40 =
        // 1388. The pivot at the top makes that the hint's upper edge.
        var hint = Ui.Term(screen, "Hint", "Task/Hint", Theme.SmallSize, Theme.Cream.WithAlpha(0.8f), new Vector2(0.5f, 0),
            new Vector2(0, RowsY + rows.Rect.SizeDelta.Y + 40), new Vector2(900, 110));
        hint.Node.Rect.Pivot = new Vector2(0.5f, 0);

        // The prizes fly to this screen's counters; fruits to the slot tab, where the collection shows.
        var overlays = Ui.Fill(screen, "Rewards");
        // Made after the prize overlays, so flying icons pass in front of the display they leave.
        var fly = Ui.Fill(screen, "Fly");
        var fruitsTarget = Ui.Child(screen, "FruitsTarget");
        // A tenth of the width is the middle of the first of five equal columns, and Slots is the
        // first of five tabs: 1080 / 10 = 108. The height is counted up from the screen's bottom
        // edge. Adding or reordering tabs means revisiting the divisor.
        fruitsTarget.Rect.Place(new Vector2(0, 1), new Vector2(GameEngine.CanvasSize.X / 10, -TabBarTemplate.Height + 62), new Vector2(100, 100), SlotUi.Centre);
        var fruitDisplay = RewardDisplaysTemplate.Fruit(overlays, "FruitReward", Fly(fly, "Fruits", fruitsTarget));
        var coinDisplay = RewardDisplaysTemplate.Dollar(overlays, "CoinReward", false, Fly(fly, "Coins", top.Coins), "Slot/CoinsTitle");
        var dollarDisplay = RewardDisplaysTemplate.Dollar(overlays, "DollarReward", true, Fly(fly, "Dollars", top.Dollars), "Slot/DollarsTitle");
        var energyDisplay = RewardDisplaysTemplate.Energy(overlays, "EnergyReward", Fly(fly, "Energy", top.Energy), withDouble: false);

        // Difficulties other than Easy and Normal get the hard badge. Slot symbols are looked up
        // by the enum's number, so GameArt.Symbols must keep the order of SlotMachineItem and have
        // an entry for each value. PrizeKinds needs at least three entries, for easy, normal and
        // hard in that order; the coin and dollar icons beside the first and last are fixed, so a
        // change of kind in the table needs a new icon here too. Normal has no fixed icon.
        var view = screen.AddBehaviour(new MissionsView
        {
            rowTemplate = (holder, difficulty) => MissionRowTemplate.Build(holder, difficulty.ToString(), difficulty switch
            {
                DifficultyType.Easy => MissionsArt.BadgeEasy,
                DifficultyType.Normal => MissionsArt.BadgeNormal,
                _ => MissionsArt.BadgeHard,
            }),
            missionsHolder = rows,
            missionViewsConfig =
            [
                new(MissionType.CollectAnyBubblesType, GameArt.Get(MissionsArt.BalloonPurple), "Task/AnyBalloons"),
                new(MissionType.ReachKingsLimit, GameArt.Get(MissionsArt.King)),
                new(MissionType.WatchAd, GameArt.Get(GameArt.Video)),
                new(MissionType.SpinWheel, GameArt.Get(GameArt.Wheel)),
                new(MissionType.SpinSlot, GameArt.Get(GameArt.TabSlots)),
            ],
            raccoonSprites =
            [
                new(RaccoonType.Normal, GameArt.Get(MissionsArt.Raccoon)),
                new(RaccoonType.Thief, GameArt.Get(MissionsArt.Thief)),
                new(RaccoonType.King, GameArt.Get(MissionsArt.King)),
                new(RaccoonType.Fox, GameArt.Get(MissionsArt.Fox)),
            ],
            slotItemSprites = [.. Enum.GetValues<SlotMachineItem>().Select(i => new SlotItemSprite(i, GameArt.Get(GameArt.Symbols[(int)i])))],
            currencySprites =
            [
                new(CurrencyType.Coins, GameArt.Get(GameArt.CoinIcon)),
                new(CurrencyType.Dollars, GameArt.Get(GameArt.DollarIcon)),
                new(CurrencyType.Energy, GameArt.Get(GameArt.EnergyIcon)),
                new(CurrencyType.Jackpot, GameArt.Get(GameArt.JackpotIcon)),
                new(CurrencyType.Puzzle, GameArt.Get(GameArt.PuzzleIcon)),
            ],
            balloonTypeSprites =
            [
                new(RewardType.Coins, GameArt.Get(MissionsArt.BalloonGold)),
                new(RewardType.Dollars, GameArt.Get(MissionsArt.BalloonGreen)),
                new(RewardType.Fruits, GameArt.Get(MissionsArt.BalloonCoral)),
                new(RewardType.Energy, GameArt.Get(MissionsArt.BalloonSky)),
                new(RewardType.Puzzle, GameArt.Get(MissionsArt.BalloonPurple)),
            ],
            rewardViewsConfig =
            [
                new(DifficultyType.Easy, PrizeKinds[0], GameArt.Get(GameArt.CoinIcon)),
                new(DifficultyType.Normal, PrizeKinds[1], null),
                new(DifficultyType.Hard, PrizeKinds[2], GameArt.Get(GameArt.DollarIcon)),
                // Icons only: a prize of these kinds is paid when the prizes of a difficulty's kind run out.
                new(DifficultyType.Hard, RewardType.Energy, GameArt.Get(GameArt.EnergyIcon)),
                new(DifficultyType.Hard, RewardType.Puzzle, GameArt.Get(GameArt.PuzzleIcon)),
            ],
            fruitsViews = GameArt.FruitViews(),
            rewards = Rewards(),
            timerLabel = timer,
            fruitRewardAnimation = fruitDisplay,
            coinRewardAnimation = coinDisplay,
            dollarRewardAnimation = dollarDisplay,
            energyRewardAnimation = energyDisplay,
        });
        return new Parts(screen, view);
    }

    /// <summary>
    /// Gives each currency its own full-size layer; the target serves both as the end of the flight
    /// and as the icon.
    /// </summary>
    private static FlyCurrencyAnimation Fly(Node layer, string name, Node target) =>
        Ui.Fill(layer, name).AddBehaviour(new FlyCurrencyAnimation { flyEndPosition = target, icon = target });
}
