/*
 * Wraps the hint's construction in a factory held by a Prefab, so each run of the factory makes a
 * new node with its own opacity group, label and Message.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>The floating hint of cards and buttons: a dark pill with a line of text that drifts up and fades.</summary>
public static class HintMessageTemplate
{
    public static readonly Prefab Prefab = new("HintMessage", () =>
    {
        var node = new Node("HintMessage");
        node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 150));
        // Starts fully transparent and lets clicks through to whatever lies under it.
        var group = node.AddBehaviour(new OpacityGroup { Alpha = 0, BlocksRaycasts = false });
        var panel = Ui.Picture(node, "Panel", GameArt.PanelDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 150));
        panel.RaycastTarget = false;
        var label = Ui.Label(panel.Node, "Text", "", Theme.SmallSize, Theme.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 120));
        // Y grows downwards, so -160 moves the hint up. Message gets the group and label of this
        // same node.
        node.AddBehaviour(new Message { canvasGroup = group, text = label, offset = new Vector2(0, -160), positionAnimationDuration = 1.4f, fadeAnimationDuration = 0.6f });
        return node;
    });
}
