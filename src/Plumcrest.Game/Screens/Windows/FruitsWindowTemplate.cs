/*
 * Builds the fruit collection window as a tree of nodes and returns its root, with the window
 * behaviour already attached. The build method lays out the panel, the title, a hint line, a grid
 * and an OK button, but puts no cards in the grid. Instead it hands the window behaviour the grid
 * node, a card recipe and the fruit views. The recipe is the other builder, which makes one blank
 * card with its view component already wired.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.Fruits.Views;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The fruit collection: nine rows in a three-by-three grid of cards.</summary>
public static class FruitsWindowTemplate
{
    private static WindowId Id => FruitsWindow.Id;

    private static readonly Prefab Row = new("FruitItem", BuildRow);

    public static Node Build()
    {
        var root = new Node(Id.Name);
        root.Rect.Stretch();
        var (_, panel) = Ui.Dialog(root, new Vector2(960, 1280));
        Ui.Picture(panel.Node, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(700, 140)).RaycastTarget = false;
        Ui.Term(panel.Node, "Title", "Fruits/Title", Theme.HeadingSize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(600, 100));
        var progress = Ui.Term(panel.Node, "Progress", "Fruits/Hint", Theme.SmallSize, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(800, 60));
        var holder = Ui.Child(panel.Node, "Fruits");
        // The insets leave 840 by 870 of the 960 by 1280 panel, below the hint line and above the
        // OK button.
        holder.Rect.Stretch(60, 190, 60, 220);
        // Three 270-wide cells and two 15-wide gaps take 810 + 30 = 840, the holder's exact width.
        // Three rows take 3 * 272 + 2 * 12 = 840 of its 870 height, so a larger cell or gap, or a
        // fourth row, would overflow.
        holder.AddBehaviour(new LayoutGroup { Arrangement = LayoutArrangement.Grid, CellSize = new Vector2(270, 272), Spacing = new Vector2(15, 12), ColumnCount = 3 });
        var ok = Ui.Button(panel.Node, "OkButton", "Common/OK", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(380, 140));
        ok.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Enter, Key.Space] });

        var window = root.AddBehaviour(new FruitsWindow { windowName = Id.Name, template = Row, fruitsHolder = holder, fruitsViews = GameArt.FruitViews(), progressLabel = progress });
        // Wired only here because the button is created before the window whose Close it calls.
        ok.OnClick.AddListener(window.Close);
        WindowLook.Pop(root, panel.Node);
        return root;
    }

    private static Node BuildRow()
    {
        var card = new Node("FruitItem");
        // Must match the grid's cell size, since the offsets below are set for a 270 by 272 card.
        card.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(270, 272));
        card.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.PanelInset), Mode = Engine.Rendering.SpriteDrawMode.Sliced, RaycastTarget = false });
        var icon = Ui.Picture(card, "Icon", null, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(108, 108));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var name = Ui.Label(card, "Name", "", 32, Theme.Purple, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(250, 40));
        name.Shadow = null;
        var label = Ui.Label(card, "Label", "0/50", 38, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 166), new Vector2(240, 50));
        var slider = SlotUi.Bar(card, "Bar", GameArt.BarFrame, GameArt.BarFillGold, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(220, 34), 6);
        card.AddBehaviour(new FruitItemView { icon = icon, nameLabel = name, label = label, slider = slider });
        return card;
    }
}
