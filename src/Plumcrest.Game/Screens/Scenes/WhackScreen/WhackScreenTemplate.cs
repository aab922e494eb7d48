/*
 * Assembles the whole whack screen under one node and binds it to its behaviours. BuildParts
 * creates the layers from back to front, then the fly animations, then the prize overlays that use
 * them, and finally the BalloonSpawner and WhackView that refer to all of these. Small helpers
 * build the counters, the two buttons, the puzzle overlay and the character models. Positions and
 * sizes are set here, while rates, times and limits come from WhackBalance and tap counts from the
 * WhackManager's config.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Screens.Scenes.WhackScreen;

/// <summary>
/// The whack screen: the lawn with six holes and room for two bonus holes, the counters, the multiplier and
/// add-hole buttons, the dollar countdown, the balloons and the prize overlays. The layout lives here; the
/// balancing is <see cref="WhackBalance"/>'s, the rules the spawner's and the whack manager's.
/// </summary>
public static class WhackScreenTemplate
{
    public const string Name = "Whack";

    /// <summary>Top-left corners of the six holes: three columns, two rows on the lawn.</summary>
    public static readonly Vector2[] HolePositions =
        [new(40, 740), new(390, 740), new(740, 740), new(40, 1040), new(390, 1040), new(740, 1040)];

    /// <summary>Where bonus holes go, slot by slot, in the row under the others.</summary>
    public static readonly Vector2[] BonusHolePositions = [new(215, 1320), new(565, 1320)];

    public sealed record Parts(WhackView View, BalloonSpawner Balloons, PuzzleRewardAnimation Puzzle, FruitRewardAnimation Fruit);

    /// <summary>
    /// For callers that need just the screen's node; WhackView sits on the root, so its node is the
    /// whole screen.
    /// </summary>
    public static Node Build(Node parent) => BuildParts(parent).View.Node;

    /// <summary>
    /// Sibling order is drawing order, so moving a Fill call changes what covers what.
    /// </summary>
    public static Parts BuildParts(Node parent)
    {
        var screen = Ui.Fill(parent, Name);
        Ui.Backdrop(screen, GameArt.WhackBackground, Theme.DeepPurple);
        var audio = Ui.Child(screen, "Audio").AddBehaviour(new AudioController());

        // Balloons rise over the lawn but under the counters and buttons, which they must never cover.
        var holes = Ui.Fill(screen, "Holes");
        var balloonsNode = Ui.Fill(screen, "Balloons");

        var bar = Ui.Picture(screen, "TopBar", GameArt.TopBar, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 180));
        bar.RaycastTarget = false;
        Counter(bar.Node, "Coins", GameArt.CoinIcon, 200, CurrencyType.Coins);
        Counter(bar.Node, "Dollars", GameArt.DollarIcon, 540, CurrencyType.Dollars);
        // Keeps the counter's icon node, which the puzzle fly animation uses below as both its
        // icon and its end position.
        var puzzle = Counter(bar.Node, "Puzzle", GameArt.PuzzleIcon, 880, CurrencyType.Puzzle);
        var (bonusButton, coefficient, bonusTimer) = MultiplierButton(screen);
        var (addHoleButton, addHoleCount) = AddHoleButton(screen);
        var dollarTimer = Ui.Label(screen, "DollarsTimer", "", 40, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(640, 70));
        // The countdown starts hidden and empty; the view receives the label as
        // dollarsRaccoonTimer.
        dollarTimer.Node.SetActive(false);

        // Overlays come after the counters and buttons so that they cover them, and the fly layer
        // comes after the overlays so that flying icons are drawn over an open prize.
        var overlays = Ui.Fill(screen, "Rewards");
        var fly = Ui.Fill(screen, "Fly");
        // This screen has no fruit counter, so a bare 10 by 10 node near the top centre stands as
        // the point fruits fly to.
        var fruitTarget = Ui.Child(screen, "FruitTarget");
        fruitTarget.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(10, 10));
        var flyPuzzle = fly.AddChild(new Node("Puzzle"));
        flyPuzzle.Rect.Stretch();
        var puzzleFly = flyPuzzle.AddBehaviour(new FlyCurrencyAnimation { flyEndPosition = puzzle, icon = puzzle });
        var flyFruit = fly.AddChild(new Node("Fruits"));
        flyFruit.Rect.Stretch();
        var fruitFly = flyFruit.AddBehaviour(new FlyCurrencyAnimation { flyEndPosition = fruitTarget, icon = fruitTarget });
        var fruitDisplay = RewardDisplaysTemplate.Fruit(overlays, "FruitReward", fruitFly);
        var puzzleDisplay = PuzzleDisplay(overlays, puzzleFly);

        // A balloon is 160 wide and pivoted on its middle, so x from 120 to 960 keeps it between
        // 40 and 1040 of the bar's 1080. Y grows downwards: it goes from 1760 up to -460, where
        // the lower end of the 420-high balloon is at -40, past the top edge.
        var balloons = balloonsNode.AddBehaviour(new BalloonSpawner
        {
            fruitsViews = GameArt.FruitViews(),
            fruitRewardAnimation = fruitDisplay,
            puzzleRewardAnimation = puzzleDisplay,
            audioController = audio,
            balloonTemplate = BalloonTemplate.Create(),
            popPicture = GameArt.Get(GameArt.BalloonPop),
            minPositionX = 120,
            maxPositionX = 960,
            startPositionY = 1760,
            finishPositionY = -460,
            spawnRate = WhackBalance.BalloonSpawnRate,
            rewardCurrencies = WhackBalance.BalloonPrizes(),
            rewardCounts = WhackBalance.BalloonAmounts(),
        });

        // The hole positions are spread into new collections, so the view does not hold the static
        // arrays. Both hole counts come from the array lengths, here 6 and 2, so adding a position
        // raises the count with it.
        var view = screen.AddBehaviour(new WhackView
        {
            audioController = audio,
            holeTemplate = HoleTemplate.Create(bonus: false),
            bonusHoleTemplate = HoleTemplate.Create(bonus: true),
            holeHolder = holes,
            holePositions = [.. HolePositions],
            bonusHolePositions = [.. BonusHolePositions],
            models = Models(),
            addHoleButton = addHoleButton,
            addBonusButton = bonusButton,
            bonusCoefficient = coefficient,
            bonusTimerText = bonusTimer,
            dollarsRaccoonTimer = dollarTimer,
            addHoleButtonText = addHoleCount,
            spawnRate = WhackBalance.SpawnRate,
            maxRaccoonCountInOneTime = WhackBalance.MaxRaccoonCountInOneTime,
            holesCount = HolePositions.Length,
            maxHolesToAdd = BonusHolePositions.Length,
            holeTimerTime = WhackBalance.HoleTimerTime,
            bonusTime = WhackBalance.BonusTime,
            interstitialDelay = WhackBalance.InterstitialDelay,
            playMusic = true,
            config = WhackBalance.Limits(),
        });
        return new Parts(view, balloons, puzzleDisplay, fruitDisplay);
    }

    /// <summary>The four models in model order, each with a heart per tap its kind takes.</summary>
    private static List<Prefab> Models()
    {
        // Gives the number of hearts for a kind, read once while the screen is built, so the
        // WhackManager should be registered and initialized before that. It falls back to 1 when
        // the manager, its config or an entry for the kind is missing.
        int Health(RaccoonType type)
        {
            if (!GameRuntime.Current.Managers.TryGetManager<WhackManager>(out var whack) || whack.WhackConfig == null) return 1;
            // The last matching entry wins: if a kind is listed with health 1 and later with 3,
            // the result is 3. A listed 0 is returned as 0, since the fallback covers a missing
            // entry only.
            var kind = whack.WhackConfig.raccoons.LastOrDefault(r => r.type == type);
            return kind?.health ?? 1;
        }
        // The place in this list is the model's index, so keep the order, and keep name, picture
        // and kind matched within each row.
        return
        [
            CharacterTemplate.Create("Raccoon", GameArt.WhackCharacters[0], Health(RaccoonType.Normal)),
            CharacterTemplate.Create("Thief", GameArt.WhackCharacters[1], Health(RaccoonType.Thief)),
            CharacterTemplate.Create("King", GameArt.WhackCharacters[2], Health(RaccoonType.King)),
            CharacterTemplate.Create("Fox", GameArt.WhackCharacters[3], Health(RaccoonType.Fox)),
        ];
    }

    /// <summary>
    /// Builds the round multiplier button and returns the texts the view updates. The "x1.2" and
    /// "00:00" are starting texts.
    /// </summary>
    private static (Button Button, TextLabel Coefficient, TextLabel Timer) MultiplierButton(Node screen)
    {
        var round = Ui.Picture(screen, "BonusButton", GameArt.ButtonRound, Vector2.Zero, new Vector2(150, 320), new Vector2(190, 190));
        round.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Picture(round.Node, "Badge", GameArt.MultiplierBlank, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(130, 130)).RaycastTarget = false;
        var coefficient = Ui.Label(round.Node, "Coefficient", "x1.2", 50, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(150, 70));
        var video = Ui.Picture(round.Node, "Video", GameArt.Video, new Vector2(1, 0), new Vector2(-10, 10), new Vector2(64, 64));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        // The timer hangs from the screen, not the button, so it does not scale with it. The
        // button is centred at 320 and 190 high, ending at 415; the label, centred at 445 and 56
        // high, starts at 417.
        var timer = Ui.Label(screen, "BonusTimer", "00:00", 40, Theme.Gold, Vector2.Zero, new Vector2(150, 445), new Vector2(200, 56));
        timer.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var button = round.Node.AddBehaviour(new Button());
        round.Node.AddBehaviour(new AudioButton());
        round.Node.AddBehaviour(new ScaleButtonAnimation());
        return (button, coefficient, timer);
    }

    private static (Button Button, TextLabel Count) AddHoleButton(Node screen)
    {
        var button = Ui.Button(screen, "AddHoleButton", "Whack/AddHole", ButtonStyle.Green, Vector2.Zero, new Vector2(620, 260), new Vector2(400, 150));
        var video = Ui.Picture(button.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(56, -6), new Vector2(76, 76));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        var badge = Ui.Picture(button.Node, "Badge", GameArt.NotifyDot, new Vector2(1, 0), new Vector2(-6, 6), new Vector2(64, 64));
        badge.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        badge.RaycastTarget = false;
        // The "2" is a literal that matches the two bonus positions and does not follow the array;
        // the view receives this label as addHoleButtonText. As a child of the badge, it moves
        // with it.
        var count = Ui.Label(badge.Node, "Count", "2", 36, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(60, 50));
        return (button, count);
    }

    /// <summary>The puzzle overlay: shown with its header and amount, collected by a tap anywhere on it.</summary>
    private static PuzzleRewardAnimation PuzzleDisplay(Node overlays, FlyCurrencyAnimation fly)
    {
        // Reuses the common overlay, then swaps its collect button for a tap on the background.
        // The changes are made before the display is attached, so it never joins the node with the
        // button still assigned.
        var node = Ui.Fill(overlays, "PuzzleReward");
        var display = new PuzzleRewardAnimation { flyCurrencyAnimation = fly };
        RewardDisplaysTemplate.Fill(display, node, "Whack/PuzzleTitle", GameArt.PuzzleIcon, GameSounds.Collect, withDouble: false);
        // Fill always creates a child with this name, which is why the result is not checked. Taps
        // reach it through the reward group because that group does not block raycasts.
        var tap = node.Find("Background")!.AddBehaviour(new Button());
        display.collectControl = tap;
        // Hides the button Fill made and then drops the reference, leaving collectControl as the
        // way to collect.
        display.collectButton?.Node.SetActive(false);
        display.collectButton = null;
        // Placed inside the reward group, so the hint shares that group's opacity and lets taps
        // through to the background.
        Ui.Term(node.Find("Reward")!, "Hint", "Whack/TapToCollect", 40, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(800, 70));
        node.AddBehaviour(display);
        return display;
    }

    /// <summary>
    /// Builds a counter and binds it to its currency at once, so no later wiring step is needed. It
    /// returns the icon node rather than the pill, as the target for flying icons. Centres 340
    /// apart leave 100 between the 240-wide pills, of which the overhanging icon takes 62.
    /// </summary>
    private static Node Counter(Node bar, string name, string icon, float x, CurrencyType type)
    {
        var pill = Ui.Picture(bar, name, GameArt.CounterPill, Vector2.Zero, new Vector2(x, 70), new Vector2(240, 84));
        pill.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        pill.RaycastTarget = false;
        var picture = Ui.Picture(pill.Node, "Icon", icon, new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(104, 104));
        picture.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var value = Ui.Label(pill.Node, "Value", "0", 44, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(22, -3), new Vector2(180, 64));
        pill.Node.AddBehaviour(new CurrencyView { currencyType = type, label = value });
        return picture.Node;
    }
}
