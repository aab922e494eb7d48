/*
 * Lays out the bottom tab bar and returns its tabs in the order of the screen table. Build divides
 * the canvas width by the number of screens and calls Tab once for each. Tab makes the node, its
 * pictures and labels, and the button, then binds them in a ScreenTab carrying the screen's id.
 * The shell template adds the returned tabs to the shell, which is where they meet their screens.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Screens.Shell;

/// <summary>The bottom bar: one tab per screen, evenly spread, each with its icon, label, selected plate and badge.</summary>
public static class TabBarTemplate
{
    public const float Height = 190;

    public static IReadOnlyList<ScreenTab> Build(Node parent, IReadOnlyList<ScreenEntry> screens)
    {
        var bar = Ui.Picture(parent, "TabBar", GameArt.TabBar, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(GameEngine.CanvasSize.X, Height + 10));
        // Without its sprite the bar is drawn as a plain purple strip.
        if (bar.Sprite == null) bar.Color = Theme.Purple;
        var width = GameEngine.CanvasSize.X / screens.Count;
        var tabs = new List<ScreenTab>();
        // The half step puts a tab in the middle of its cell. On a canvas 1000 wide with five
        // screens the cells are 200 wide and the centres fall at 100, 300, 500, 700 and 900. An
        // empty table skips the loop and gives an empty list.
        for (var i = 0; i < screens.Count; i++)
            tabs.Add(Tab(bar.Node, screens[i], new Vector2(width * (i + 0.5f), 0), width));
        return tabs;
    }

    private static ScreenTab Tab(Node bar, ScreenEntry entry, Vector2 centre, float width)
    {
        var node = Ui.Child(bar, entry.Id.ToString());
        node.Rect.Place(new Vector2(0, 0), new Vector2(centre.X, 20), new Vector2(width - 8, Height - 16), new Vector2(0.5f, 0));
        // The tab takes the tap over its whole cell, drawn or not.
        node.AddBehaviour(new Picture { Color = Color.Transparent });
        // The plate stops growing at 200, so with few screens it stays a plate around the icon and
        // does not fill a wide cell.
        var selected = Ui.Picture(node, "Selected", GameArt.TabSelected, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(Math.Min(width - 16, 200), 170));
        selected.RaycastTarget = false;
        var icon = Ui.Picture(node, "Icon", entry.Icon, new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(100, 100));
        icon.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        icon.RaycastTarget = false;
        var label = Ui.Term(node, "Label", entry.Term, 30, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(width - 12, 44));
        label.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);

        var badge = Ui.Picture(node, "Badge", GameArt.NotifyDot, new Vector2(0.5f, 0), new Vector2(38, 22), new Vector2(52, 52));
        badge.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        badge.RaycastTarget = false;
        var count = Ui.Label(badge.Node, "Count", "", 28, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(60, 40));

        // The button's target is the icon, because the picture on the tab's own node is
        // transparent and would show no change.
        var button = node.AddBehaviour(new Button { TargetGraphic = icon });
        node.AddBehaviour(new AudioButton());
        node.AddBehaviour(new ScaleButtonAnimation { targetScale = 0.9f });
        return node.AddBehaviour(new ScreenTab
        {
            screen = entry.Id,
            button = button,
            selectedLook = selected.Node,
            icon = icon.Node,
            badge = badge.Node,
            badgeLabel = count,
            label = label,
            labelColor = Theme.Cream.WithAlpha(0.75f),
            selectedLabelColor = Theme.Gold,
        });
    }
}
