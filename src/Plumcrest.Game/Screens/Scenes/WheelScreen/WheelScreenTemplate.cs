using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Screens.Scenes.WheelScreen;

/// <summary>
/// The bonus wheel screen: the title, the wheel with its sectors, lights, hub and pointer, and the spin
/// buttons under it (free, for a video or the countdown in the same place, and for coins).
/// </summary>
public static class WheelScreenTemplate
{
    /// <summary>The screen's root, named as its tab.</summary>
    public const string Name = "Wheel";

    // Under the counters of the header.
    public const float TitleY = 250;
    /// <summary>
    /// The wheel's middle, measured down from the top of the screen. With a size of 900 the wheel
    /// covers 430 to 1330, so a change to either number has to be checked against the title above
    /// and the buttons below.
    /// </summary>
    public const float WheelY = 880;
    public const float WheelSize = 900;
    /// <summary>
    /// The middle of the main button. At 170 high it covers 1360 to 1530, which leaves 30 under the
    /// wheel and 35 above the coin button, whose 150 start at 1565.
    /// </summary>
    public const float MainButtonY = 1445;
    public const float CoinButtonY = 1640;

    // Where a sector's icon and amount sit, from the wheel's centre outwards.
    private const float IconRadius = 285;
    /// <summary>
    /// The three rings must not touch: the hub ends at 100, the 76 high label spans 137 to 213, and
    /// the 120 high icon spans 225 to 345, inside the wheel's edge at 450.
    /// </summary>
    private const float LabelRadius = 175;

    /// <summary>
    /// Handles to the built screen, so a caller can reach its behaviours without searching the tree
    /// by node name.
    /// </summary>
    public sealed record Parts(Node Root, WheelBonusView View, FreeSpinButton Free, CoinsSpinButton Coins, WatchAdButton Watch, WheelFreeSpinsTimer Timer);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);

    public static Parts Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Built detached and attached at the end, so every behaviour wakes with its references set.
        var root = new Node(Name);
        root.Rect.Stretch();
        Ui.Backdrop(root, GameArt.BackgroundMain, Theme.DeepPurple);
        var header = ScreenHeader.Build(root);

        Ui.Picture(root, "Ribbon", GameArt.Ribbon, Top, new Vector2(0, TitleY - 70), new Vector2(760, 150)).RaycastTarget = false;
        Ui.Term(root, "Title", "Wheel/Title", Theme.HeadingSize, Theme.Cream, Top, new Vector2(0, TitleY - 60), new Vector2(640, 100));

        var wheel = Ui.Child(root, "Wheel");
        wheel.Rect.Place(Top, new Vector2(0, WheelY), new Vector2(WheelSize, WheelSize), Centre);
        var holder = Ui.Fill(wheel, "Holder");
        Ui.Picture(holder, "Face", GameArt.Wheel, Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize)).RaycastTarget = false;
        var rewards = Ui.Fill(holder, "Rewards");
        var lights = Ui.Picture(holder, "Lights", GameArt.WheelLights, Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        lights.RaycastTarget = false;
        Ui.Picture(wheel, "Hub", GameArt.WheelHub, Centre, Vector2.Zero, new Vector2(200, 200)).RaycastTarget = false;
        var pointer = Ui.Picture(wheel, "Pointer", GameArt.WheelPointer, Top, new Vector2(0, -122), new Vector2(120, 160));
        pointer.RaycastTarget = false;

        var group = SlotScreen.SlotUi.Group(root, "Buttons");
        // Built first, so the free and the video turn, later siblings, hear Space and Enter before it: the
        // keys turn the wheel as the button on show does, for coins only when no other turn is offered.
        var coins = Ui.Button(group.Node, "CoinsSpinButton", "", ButtonStyle.Gold, Top, new Vector2(0, CoinButtonY), new Vector2(560, 150));
        coins.Node.Rect.Pivot = Centre;
        Ui.Term(coins.Node, "Label", "Wheel/SpinFor", Theme.BodySize - 4, Theme.Ink, Centre, new Vector2(-95, -10), new Vector2(300, 90)).Shadow = null;
        var coinIcon = Ui.Picture(coins.Node, "Icon", GameArt.CoinIcon, Centre, new Vector2(98, -10), new Vector2(84, 84));
        coinIcon.RaycastTarget = false;
        var price = Ui.Label(coins.Node, "Price", "", Theme.BodySize, Theme.Ink, Centre, new Vector2(212, -10), new Vector2(128, 90));
        price.Shadow = null;
        // A price in full shrinks rather than breaking at its digit groups.
        price.Wrap = false;

        var free = Ui.Button(group.Node, "FreeSpinButton", "", ButtonStyle.Green, Top, new Vector2(0, MainButtonY), new Vector2(660, 170));
        free.Node.Rect.Pivot = Centre;
        var freeLabel = Ui.Label(free.Node, "Label", "", Theme.BodySize, Theme.Cream, Centre, new Vector2(0, -12), new Vector2(600, 110));

        var watch = Ui.Button(group.Node, "WatchAdButton", "", ButtonStyle.Green, Top, new Vector2(0, MainButtonY), new Vector2(760, 170));
        watch.Node.Rect.Pivot = Centre;
        var video = Ui.Picture(watch.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(80, -10), new Vector2(96, 96));
        video.Node.Rect.Pivot = Centre;
        video.RaycastTarget = false;
        var watchLabel = Ui.Label(watch.Node, "Label", "", Theme.SmallSize + 2, Theme.Cream, Centre, new Vector2(50, -12), new Vector2(580, 110));

        var countdown = Ui.Child(group.Node, "Countdown");
        countdown.Rect.Place(Top, new Vector2(0, MainButtonY), new Vector2(760, 150), Centre);
        var countdownPanel = Ui.Picture(countdown, "Panel", GameArt.PanelDark, Centre, Vector2.Zero, new Vector2(760, 150));
        countdownPanel.RaycastTarget = false;
        Ui.Picture(countdownPanel.Node, "Clock", GameArt.Clock, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 90)).Node.Rect.Pivot = Centre;
        var countdownLabel = Ui.Label(countdownPanel.Node, "Label", "", Theme.SmallSize + 4, Theme.Gold, Centre, new Vector2(50, 0), new Vector2(580, 110));

        var freeButton = free.Node.AddBehaviour(new FreeSpinButton { button = free, label = freeLabel });
        var coinsButton = coins.Node.AddBehaviour(new CoinsSpinButton
        {
            button = coins,
            icon = coinIcon,
            priceLabel = price,
            normalMaterial = GameArt.Get(GameArt.ButtonGold),
            disabledMaterial = GameArt.Get(GameArt.ButtonGrey),
        });
        var watchButton = watch.Node.AddBehaviour(new WatchAdButton { button = watch, label = watchLabel });
        foreach (var turn in new[] { free, watch, coins }) turn.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Space, Key.Enter] });
        var timer = group.Node.AddBehaviour(new WheelFreeSpinsTimer { label = countdownLabel, content = countdown });

        var view = root.AddBehaviour(new WheelBonusView
        {
            wheelHolder = holder.Rect,
            rewardsHolder = rewards,
            rewardViewTemplate = SectorTemplate,
            freeSpinButton = freeButton,
            coinsSpinButton = coinsButton,
            buttonsCanvasGroup = group,
            spinsCount = 5,
            spinDuration = BonusSoundsTurn,
            curve = Ease.OutQuart,
            spinButtonFadeOutValue = 0.45f,
            rewardIcons = RewardIcons(),
            wheelClip = GameSounds.Get(GameSounds.WheelSpin),
            rewardWindow = WheelRewardWindow.Id,
        });
        lights.Node.AddBehaviour(new WheelLights { wheelBonusView = view });
        // While it turns, the face with its sectors and lights is one picture turned, not each shaded anew.
        holder.AddBehaviour(new Engine.Rendering.FlatLayer { When = () => view.IsSpinning });
        header.EnergyPill.Find("EnergyButton")?.AddBehaviour(new WheelBlockButton { wheelBonusView = view });
        parent.AddChild(root);
        return new Parts(root, view, freeButton, coinsButton, watchButton, timer);
    }

    // The turn lasts as long as its sound, whose ticks follow the same easing.
    private const float BonusSoundsTurn = 4.2f;

    /// <summary>
    /// Makes a new list on each call. A sprite that cannot be found stays in its pair as null, so
    /// the reward type is still listed. The fruit icon is the seventh entry of Fruits, and a
    /// shorter array would throw here.
    /// </summary>
    public static List<(RewardType, Engine.Rendering.Sprite?)> RewardIcons() =>
    [
        (RewardType.Coins, GameArt.Get(GameArt.CoinIcon)),
        (RewardType.Dollars, GameArt.Get(GameArt.DollarIcon)),
        (RewardType.Energy, GameArt.Get(GameArt.EnergyIcon)),
        (RewardType.Puzzle, GameArt.Get(GameArt.PuzzleIcon)),
        (RewardType.Fruits, GameArt.Get(GameArt.Fruits[6])),
    ];

    /// <summary>One sector: a point on the wheel's centre, turned to its sector, with the icon and amount out along it.</summary>
    public static readonly Prefab SectorTemplate = new("Sector", () =>
    {
        // The offsets are negative because y grows downwards: unturned, the icon is 285 above the
        // wheel's centre and the amount 175 above it. Turning this small node about its centre
        // pivot swings both around the wheel at those distances, so a sector needs only an angle.
        var node = new Node("Sector");
        node.Rect.Place(Centre, Vector2.Zero, new Vector2(2, 2), Centre);
        var icon = Ui.Picture(node, "Icon", null, Centre, new Vector2(0, -IconRadius), new Vector2(120, 120));
        icon.RaycastTarget = false;
        // The reward icons differ in shape, so each is fitted into the 120 square without being
        // stretched.
        icon.PreserveAspect = true;
        var label = Ui.Label(node, "Label", "", 56, Theme.Cream, Centre, new Vector2(0, -LabelRadius), new Vector2(200, 76));
        label.Shadow = new Engine.Rendering.Color(0.1f, 0.04f, 0.18f, 0.85f);
        node.AddBehaviour(new WheelBonusRewardView { label = label, icon = icon });
        return node;
    });
}
