/*
 * Builds a placeholder screen from a name, a title term and an icon, attached to the parent from
 * the first step. The icon is the one moving piece: an endless tween carries it between 290 and
 * 270, 1.2 seconds each way, and is linked to the icon's node so that it does not outlive it.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Game.Screens.Shell;

/// <summary>The place of a screen still being made: its icon, its name and a friendly "coming soon".</summary>
public static class ComingSoonScreenTemplate
{
    public static Node Build(Node parent, string name, string titleTerm, string icon)
    {
        var screen = Ui.Fill(parent, name);
        Ui.Backdrop(screen, GameArt.BackgroundMain, Theme.DeepPurple);
        var panel = Ui.Picture(screen, "Panel", GameArt.PanelPurple, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(760, 760));
        var glow = Ui.Picture(panel.Node, "Glow", GameArt.Glow, new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(420, 420));
        glow.RaycastTarget = false;
        var picture = Ui.Picture(panel.Node, "Icon", icon, new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(260, 260));
        picture.RaycastTarget = false;
        // With both pivots in the middle, the 260 icon and the 420 glow share a centre at 290.
        // Without this their different sizes would set them off from each other.
        picture.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        glow.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Term(panel.Node, "Title", titleTerm, Theme.TitleSize, Theme.Gold, new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(680, 110));
        Ui.Term(panel.Node, "Soon", "Screen/ComingSoon", Theme.BodySize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(680, 80));
        // A slow bob so the place feels alive rather than broken.
        picture.Node.Rect.TweenAnchoredPositionY(270, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(picture.Node);
        return screen;
    }
}
