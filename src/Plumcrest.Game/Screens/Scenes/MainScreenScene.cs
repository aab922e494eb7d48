using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.MissionsScreen;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Screens.Scenes.WhackScreen;
using Plumcrest.Game.Screens.Shell;
using Plumcrest.Game.Subsystems.DailyMissions.Views;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Core.Storage.Views;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>
/// The main scene: the slot machine screen (counters, jackpot bar, reels, controls, fruit progress and the
/// prize overlays), the other screens the tab bar reaches, and the windows above them all.
/// </summary>
public static class MainScreenScene
{
    public const string Name = "MainScreen";

    /// <summary>
    /// Heights are measured down from the top of the canvas, so a larger number sits lower. Moving
    /// one band means checking its neighbours, as nothing here shifts them along.
    /// </summary>
    public const float JackpotY = 290;
    public const float RewardY = 360;
    public const float MachineTop = 470;
    public const float FruitsY = 1240;
    public const float ControlsY = 1455;

    /// <summary>Centre height of the round corner buttons, between the controls and the tab bar.</summary>
    public const float CornerButtonsY = 1640;

    /// <summary>Every screen the tab bar reaches, in tab order; the one place a screen joins the game.</summary>
    private static IReadOnlyList<ScreenEntry> Screens(Node slots, Action<MissionsView> missionsBuilt) =>
    [
        new(ScreenId.Slots, "Tab/Slots", GameArt.TabSlots, _ => slots, KeepsRunning: true),
        new(ScreenId.Whack, "Tab/Whack", GameArt.TabWhack, WhackScreenTemplate.Build),
        new(ScreenId.Wheel, "Tab/Wheel", GameArt.TabWheel, p => WheelScreen.WheelScreenTemplate.Build(p).Root),
        new(ScreenId.Missions, "Tab/Missions", GameArt.TabMissions, p =>
        {
            // The shell needs just the root node, so the view is passed out through the callback
            // for the tab's badge.
            var missions = MissionsScreenTemplate.Build(p);
            missionsBuilt(missions.View);
            return missions.Root;
        }),
        new(ScreenId.Redeem, "Tab/Redeem", GameArt.TabRedeem, p => RedeemScreen.RedeemScreenTemplate.Build(p).Root),
    ];

    public static void Build(Scene scene)
    {
        // Built detached and attached at the end, so every behaviour wakes with its references already set.
        var canvas = new Node("Canvas");
        canvas.Rect.Stretch();
        Ui.Backdrop(canvas, GameArt.BackgroundMain, Theme.DeepPurple);

        var top = TopBarTemplate.Build(canvas);
        var jackpot = JackpotBarTemplate.Build(canvas, JackpotY);
        var reels = ReelsTemplate.Build(canvas, MachineTop);
        var fruits = FruitsProgressTemplate.Build(canvas, FruitsY);
        var controls = ControlsTemplate.Build(canvas, RewardY, ControlsY);
        SoundSwitch.Build(canvas, new Vector2(1, 0), new Vector2(-100, CornerButtonsY)).Rect.Pivot = new Vector2(0.5f, 0.5f);
        InfoButton(canvas);
        // Below the prize overlays, so a prize's dimming covers the menu too.
        MainMenu.Build(canvas);

        var burst = CoinBurst(canvas);
        var overlays = Ui.Fill(canvas, "Rewards");
        var fly = Ui.Fill(canvas, "Fly");
        var flyCoins = Fly(fly, "Coins", top.Coins);
        var flyDollars = Fly(fly, "Dollars", top.Dollars);
        var flyEnergy = Fly(fly, "Energy", top.Energy);
        var flyJackpot = Fly(fly, "Jackpot", jackpot.Crown);
        var flyFruits = Fly(fly, "Fruits", fruits.Icon);

        var displays = new SlotDisplays(
            burst,
            RewardDisplaysTemplate.Dollar(overlays, "DollarReward", true, flyDollars, "Slot/DollarsTitle"),
            RewardDisplaysTemplate.Dollar(overlays, "CoinReward", false, flyCoins, "Slot/CoinsTitle"),
            RewardDisplaysTemplate.Energy(overlays, "EnergyReward", flyEnergy, withDouble: false),
            RewardDisplaysTemplate.Jackpot(overlays, "JackpotReward", flyJackpot),
            flyFruits);
        var fruitDisplay = RewardDisplaysTemplate.Fruit(overlays, "FruitReward", flyFruits);
        // One prize on screen at a time, whichever display shows it.
        var queue = new RewardDisplayQueue();
        foreach (var display in new RewardAnimation[] { displays.Dollar, displays.Coin, displays.Energy, displays.Jackpot, fruitDisplay }) display.queue = queue;
        SlotScreenWiring.Wire(canvas, top, jackpot, reels, fruits, controls, displays, fruitDisplay);

        // Before the canvas, so that prizes kept from the last run are paid before any display here wakes.
        scene.Root.AddChild(new Node("PrizeRecovery")).AddBehaviour(new PendingPrizeRecovery { windowId = Windows.PrizesRecoveredWindowTemplate.Id });
        scene.Root.AddChild(canvas);
        MissionsView? missions = null;
        var shell = ScreenShellTemplate.Build(scene.Root, Screens(canvas, view => missions = view));
        // The Tasks tab counts the prizes waiting, hidden screen or not.
        if (missions != null) shell.SetBadgeSource(ScreenId.Missions, () => missions.MissionCompleted);
        Ui.Fill(scene.Root, "Windows").AddBehaviour(new WindowsManager());
        DailyBonusTemplate.Build(scene.Root);
        scene.Root.AddChild(new Node("Music")).AddBehaviour(new BackgroundPlayer());
        scene.Root.AddChild(new Node("SaveRecovery")).AddBehaviour(new SaveRecoveryAnnouncer());
        var notifications = scene.Root.AddChild(new Node("Notifications"));
        notifications.AddBehaviour(new Services.Notifications.PlumcrestNotificationsController
        {
            smallIcon = Core.Boot.GameInitializer.SmallIcon,
            largeIcon = Core.Boot.GameInitializer.LargeIcon,
        });
        notifications.AddBehaviour(new Services.Notifications.OneSignalNotificationsController());
        // That saving fails, and why a gift of the date waits for a date to trust.
        var saveFailure = NoticeBar(scene.Root, "SaveFailureNotice");
        saveFailure.Node.AddBehaviour(new SaveFailureNotice { strip = saveFailure });
        var heldDate = NoticeBar(scene.Root, "HeldDateNotice");
        heldDate.Node.AddBehaviour(new Core.Time.HeldDateNotice { strip = heldDate });
        // What became of a designer's edit of the configuration folder; it stays longer, to be read.
        var config = NoticeBar(scene.Root, "ConfigNotice", y: 470, height: 300);
        config.showDuration = 15f;
        config.Node.AddBehaviour(new Composition.Live.LiveConfigNotice { strip = config });
    }

    /// <summary>A strip under the top bar that never takes a tap, for news the player should not miss.</summary>
    private static NoticeStrip NoticeBar(Node root, string name, float y = 250, float height = 190)
    {
        var panel = Ui.Picture(root, name, GameArt.PanelDark, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1000, height));
        panel.RaycastTarget = false;
        var label = Ui.Label(panel.Node, "Message", "", Theme.SmallSize - 4, Theme.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, height - 30));
        var group = panel.Node.AddBehaviour(new OpacityGroup { Alpha = 0, BlocksRaycasts = false });
        return panel.Node.AddBehaviour(new NoticeStrip { group = group, label = label });
    }

    private static void InfoButton(Node canvas)
    {
        var round = Ui.Picture(canvas, "InfoButton", GameArt.ButtonRound, new Vector2(0, 0), new Vector2(100, CornerButtonsY), new Vector2(140, 140));
        round.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Picture(round.Node, "Icon", GameArt.Info, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(84, 84)).RaycastTarget = false;
        round.Node.AddBehaviour(new Button());
        round.Node.AddBehaviour(new AudioButton());
        round.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        round.Node.AddBehaviour(new OpenWindowButton { windowName = Windows.InfoWindowTemplate.Id.Name });
        round.Node.AddBehaviour(new Engine.UI.KeyShortcut { Keys = [Engine.Input.Key.Help] });
    }

    /// <summary>
    /// One flight per currency, each on its own full-size node. The target serves both as the end
    /// point and as the icon given to the animation.
    /// </summary>
    private static FlyCurrencyAnimation Fly(Node layer, string name, Node target)
    {
        var node = Ui.Fill(layer, name);
        return node.AddBehaviour(new FlyCurrencyAnimation { flyEndPosition = target, icon = target });
    }

    private static CoinsParticlesSystem CoinBurst(Node canvas)
    {
        var node = Ui.Child(canvas, "CoinBurst");
        node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, MachineTop + 350), new Vector2(10, 10));
        var coin = GameArt.Get(GameArt.CoinIcon);
        var pool = new List<ParticleBurst>();
        for (var i = 0; i < 3; i++)
        {
            var p = Ui.Child(node, $"Burst{i}").AddBehaviour(new ParticleBurst(24)
            {
                Sprite = coin,
                ParticleSize = new Vector2(72, 72),
                MinSpeed = 700,
                MaxSpeed = 1400,
                Direction = 0,
                Spread = 120,
                Gravity = new Vector2(0, 2200),
                MinLifetime = 0.8f,
                MaxLifetime = 1.2f,
                EndScale = 0.6f,
                RaycastTarget = false,
            });
            pool.Add(p);
        }
        return node.AddBehaviour(new CoinsParticlesSystem
        {
            particles = pool,
            defaultParticlesCount = 10,
            instancesCounters = [new() { slotMachineItemsCount = 1, particlesCount = 8 }, new() { slotMachineItemsCount = 2, particlesCount = 14 }, new() { slotMachineItemsCount = 3, particlesCount = 24 }],
        });
    }
}
