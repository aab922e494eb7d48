/*
 * Builds the header strip of the slot screen with its three counters, energy bar, countdown label
 * and plus button. Pill makes the common counter body; Counter adds a CurrencyView to it, so coins
 * and dollars are bound here. Energy calls Pill directly and stays unbound until SlotScreenWiring
 * adds an EnergyView from the returned Parts.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The header strip: coin, dollar and energy counters, the energy countdown and the free-energy shortcut.</summary>
public static class TopBarTemplate
{
    /// <summary>
    /// Coins, Dollars and Energy are the icon nodes inside the pills, not the pills themselves;
    /// EnergyPill is the whole energy counter.
    /// </summary>
    public sealed record Parts(Node Coins, Node Dollars, Node Energy, Node EnergyPill, TextLabel EnergyValue, TextLabel EnergyStatus, Slider EnergySlider);

    public static Parts Build(Node canvas)
    {
        var bar = Ui.Picture(canvas, "TopBar", GameArt.TopBar, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 180));
        bar.RaycastTarget = false;
        var coins = Counter(bar.Node, "Coins", GameArt.CoinIcon, 350, CurrencyType.Coins);
        var dollars = Counter(bar.Node, "Dollars", GameArt.DollarIcon, 635, CurrencyType.Dollars);

        var energyPill = Pill(bar.Node, "Energy", GameArt.EnergyIcon, 920, out var energyIcon, out var energyValue);
        var slider = SlotUi.Bar(energyPill, "EnergyBar", GameArt.BarFrame, GameArt.BarFill, new Vector2(0.5f, 1), new Vector2(18, -1), new Vector2(130, 22), 4);
        // The energy reads "10/10" above its little bar, clear of it.
        energyValue.FontSize = 40;
        // Pill places the value at y -3, so this lifts it to -9, away from the bar at the pill's
        // lower edge.
        energyValue.Node.Rect.AnchoredPosition += new Vector2(0, -6);
        // Under the bar's gold rim, not on it.
        var status = Ui.Label(canvas, "EnergyStatus", "", 30, Theme.Cream, TopLeft, new Vector2(920, 202), new Vector2(300, 42));
        // With a centred pivot, y 202 and height 42 put the label's top at 181, just below the
        // 180-high bar. It hangs from the canvas, so its x repeats the energy pill's 920.
        status.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);

        // SlotScreenWiring searches the energy pill for this node name, so change both together.
        var plus = Ui.Picture(energyPill, "EnergyButton", GameArt.PlusSmall, new Vector2(1, 0.5f), new Vector2(-4, 30), new Vector2(64, 64));
        plus.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        plus.Node.AddBehaviour(new Button());
        plus.Node.AddBehaviour(new Core.Audio.AudioButton());
        plus.Node.AddBehaviour(new Core.UI.Widgets.ScaleButtonAnimation());
        plus.Node.AddBehaviour(new OpenWindowButton { windowName = OfferWindows.NoEnergyWindow.Name });
        plus.Node.AddBehaviour(new EnergyButton());
        return new Parts(coins, dollars, energyIcon, energyPill, energyValue, status, slider);
    }

    private static readonly Vector2 TopLeft = Vector2.Zero;

    private static Node Counter(Node bar, string name, string icon, float x, CurrencyType type)
    {
        var pill = Pill(bar, name, icon, x, out var iconNode, out var value);
        pill.AddBehaviour(new CurrencyView { currencyType = type, label = value });
        return iconNode;
    }

    /// <summary>
    /// Builds a counter centred on x. The icon's centre lies 10 left of the pill's edge, so its 104
    /// width reaches 62 outside. Centres 285 apart leave 65 between the 220-wide pills, which is 3
    /// more than the icon needs.
    /// </summary>
    private static Node Pill(Node bar, string name, string icon, float x, out Node iconNode, out TextLabel value)
    {
        var pill = Ui.Picture(bar, name, GameArt.CounterPill, TopLeft, new Vector2(x, 70), new Vector2(220, 84));
        pill.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        pill.RaycastTarget = false;
        var picture = Ui.Picture(pill.Node, "Icon", icon, new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(104, 104));
        picture.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        picture.RaycastTarget = false;
        value = Ui.Label(pill.Node, "Value", "0", 44, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(22, -3), new Vector2(160, 64));
        iconNode = picture.Node;
        return pill.Node;
    }
}
