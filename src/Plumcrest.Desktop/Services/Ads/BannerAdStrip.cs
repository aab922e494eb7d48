/*
 * Builds the banner as a node tree and hands back its root without attaching it, so placing it in
 * a scene and destroying it are left to the caller. A press on the strip runs the caller's onClick
 * through the root's Button.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Screens;

namespace Plumcrest.Desktop.Services.Ads;

/// <summary>The desktop's banner: a strip along the bottom of the canvas that takes the presses it covers.</summary>
public static class BannerAdStrip
{
    public const string Name = "BannerAd";

    public static Node Build(int height, bool testing, Action onClick)
    {
        var root = new Node(Name);
        // Both anchors sit at y 1, the bottom edge, so the width follows the canvas and only the
        // height is fixed.
        root.Rect.AnchorMin = new Vector2(0, 1);
        root.Rect.AnchorMax = new Vector2(1, 1);
        root.Rect.Pivot = new Vector2(0.5f, 1);
        root.Rect.SizeDelta = new Vector2(0, height);
        root.AddBehaviour(new Picture { Color = Theme.NightPurple });
        root.AddBehaviour(new Button()).OnClick.AddListener(onClick);
        Ui.Label(root, "Label", testing ? "TEST AD - Advertisement" : "Advertisement", Theme.SmallSize, Theme.Cream,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height - 20));
        return root;
    }
}
