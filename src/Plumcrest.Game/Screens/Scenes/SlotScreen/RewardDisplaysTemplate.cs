/*
 * Builds full-size prize overlays, each a node carrying a reward animation whose parts are already
 * assigned. The factory methods differ in display class, title, icon, sound and whether a double
 * offer is made; Fill builds the shared look for them and for the whack screen's puzzle overlay.
 * Every factory calls Fill before AddBehaviour, so a display joins its node with its references in
 * place. The child names given in Fill matter too, since the puzzle overlay looks up "Background"
 * and "Reward" by name.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The prize overlays of the slot screen, one per prize kind, all in one look.</summary>
public static class RewardDisplaysTemplate
{
    /// <summary>
    /// Serves both currencies: isDollar picks the icon and also decides the double offer, so a coin
    /// prize gets a collect button and no double button.
    /// </summary>
    public static DollarRewardAnimation Dollar(Node parent, string name, bool isDollar, FlyCurrencyAnimation fly, string title)
    {
        var node = Ui.Fill(parent, name);
        var display = new DollarRewardAnimation { isDollar = isDollar, flyCurrencyAnimation = fly };
        Fill(display, node, title, isDollar ? GameArt.DollarIcon : GameArt.CoinIcon, GameSounds.BigWin, withDouble: isDollar);
        node.AddBehaviour(display);
        return display;
    }

    /// <summary>
    /// The caller decides on doubling here; with withDouble false, Fill leaves the display's double
    /// button and double view unassigned.
    /// </summary>
    public static EnergyRewardAnimation Energy(Node parent, string name, FlyCurrencyAnimation fly, bool withDouble)
    {
        var node = Ui.Fill(parent, name);
        var display = new EnergyRewardAnimation { flyCurrencyAnimation = fly };
        Fill(display, node, "Slot/EnergyTitle", GameArt.EnergyIcon, GameSounds.Energy, withDouble);
        node.AddBehaviour(display);
        return display;
    }

    public static JackpotRewardAnimation Jackpot(Node parent, string name, FlyCurrencyAnimation fly)
    {
        var node = Ui.Fill(parent, name);
        var display = new JackpotRewardAnimation { flyCurrencyAnimation = fly };
        Fill(display, node, "Slot/JackpotTitle", GameArt.JackpotIcon, GameSounds.Jackpot, withDouble: false);
        node.AddBehaviour(display);
        return display;
    }

    public static FruitRewardAnimation Fruit(Node parent, string name, FlyCurrencyAnimation fly)
    {
        var node = Ui.Fill(parent, name);
        var display = new FruitRewardAnimation { flyCurrencyAnimation = fly, fruitsViews = GameArt.FruitViews() };
        // Fruits[6] is just the picture the icon is built with, the same one the progress panel
        // shows; the display gets its fruit views separately.
        Fill(display, node, "Slot/FruitsTitle", GameArt.Fruits[6], GameSounds.Collect, withDouble: false);
        node.AddBehaviour(display);
        return display;
    }

    /// <summary>Builds the overlay's parts under <paramref name="node"/> and hands them to the display.</summary>
    public static void Fill(RewardAnimation display, Node node, string title, string iconSprite, string sound, bool withDouble)
    {
        var background = Ui.Fill(node, "Background").AddBehaviour(new Picture { Color = new Color(0.05f, 0.01f, 0.1f, 1f) });
        // Keeps the dark tint but starts fully transparent, so a new overlay does not darken the
        // screen; the display receives 0.75 below as its fade-in value.
        background.Color = background.Color with { A = 0 };

        var header = SlotUi.Group(node, "Header");
        Ui.Picture(header.Node, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(760, 150)).RaycastTarget = false;
        Ui.Term(header.Node, "Title", title, 64, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 572), new Vector2(620, 100));

        var reward = SlotUi.Group(node, "Reward");
        // This group covers the whole overlay and comes after the background, so if it blocked
        // raycasts its amount label could take taps meant for the background, which the puzzle
        // overlay turns into its collect control.
        reward.BlocksRaycasts = false;
        var shine = Ui.Picture(reward.Node, "Shine", GameArt.Shine, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(800, 800));
        shine.RaycastTarget = false;
        shine.Color = shine.Color with { A = 0.6f };
        shine.Node.AddBehaviour(new SlowSpin());
        Ui.Picture(reward.Node, "Glow", GameArt.Glow, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(420, 420)).RaycastTarget = false;
        var icon = Ui.Picture(reward.Node, "Icon", iconSprite, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(280, 280));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var amount = Ui.Label(reward.Node, "Amount", "0", 110, Theme.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(800, 150));

        var collectView = SlotUi.Group(node, "CollectView");
        var collect = Ui.Button(collectView.Node, "CollectButton", "Slot/Collect", ButtonStyle.Green, new Vector2(0.5f, 0.5f), new Vector2(0, 430), new Vector2(460, 150));
        // Space and Enter are bound to the collect button; the double button gets no shortcut.
        collect.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Space, Key.Enter] });

        display.icon = icon;
        display.amountLabel = amount;
        display.collectButton = collect;
        display.background = background;
        display.header = header;
        display.rewardView = reward;
        display.collectView = collectView;
        display.backgroundFadeInValue = 0.75f;
        display.rewardAudio = GameSounds.Get(sound);

        // Both conditions must hold: the display must be a DoubleRewardAnimation and the caller
        // must ask for doubling. Asking for it on another kind of display is silently ignored.
        if (display is not DoubleRewardAnimation doubling || !withDouble) return;
        var doubleView = SlotUi.Group(node, "DoubleView");
        // Shares its anchor and size with the collect button but sits at 270 instead of 430. The
        // 160 between them, less the height of 150, leaves a gap of 10.
        var button = Ui.Button(doubleView.Node, "DoubleButton", "Slot/Double", ButtonStyle.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 270), new Vector2(460, 150));
        var video = Ui.Picture(button.Node, "Video", GameArt.Video, new Vector2(0, 0.5f), new Vector2(60, -6), new Vector2(84, 84));
        video.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        video.RaycastTarget = false;
        doubling.doubleRewardButton = button;
        doubling.doubleRewardView = doubleView;
    }
}
