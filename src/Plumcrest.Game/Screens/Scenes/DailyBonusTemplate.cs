/*
 * Builds one full-size node holding the puzzle-piece display and the check that offers the daily
 * reward and rating windows. The display comes first because the check keeps a reference to it,
 * and the node joins the root only when everything is wired.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Screens.Scenes;

/// <summary>The main screen's start-up offers (login reward, rating) and the display of the puzzle pieces they bring.</summary>
public static class DailyBonusTemplate
{
    public sealed record Parts(DailyBonusCheck Check, PuzzleRewardDisplay Display);

    public static Parts Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = new Node("DailyBonus");
        node.Rect.Stretch();
        var displayNode = Ui.Fill(node, "PuzzleReward");
        // Starts invisible and lets presses through; the group covers the dim, glow, icon and
        // caption together, and PuzzleRewardDisplay receives it to control them.
        var group = displayNode.AddBehaviour(new OpacityGroup { Alpha = 0, BlocksRaycasts = false });
        var centre = new Vector2(0.5f, 0.5f);
        // A soft dim, so the pieces read over a busy screen.
        Ui.Fill(displayNode, "Dim").AddBehaviour(new Picture { Color = Theme.DeepPurple.WithAlpha(0.6f), RaycastTarget = false });
        // Added before the icon and centred on the same point, so the light shows behind the
        // pieces.
        var glow = Ui.Picture(displayNode, "Glow", GameArt.Shine, centre, new Vector2(0, -80), new Vector2(700, 700));
        glow.RaycastTarget = false;
        glow.Node.AddBehaviour(new RotationAnimation());
        var icon = Ui.Picture(displayNode, "Icon", GameArt.PuzzleIcon, centre, new Vector2(0, -80), new Vector2(300, 300));
        icon.RaycastTarget = false;
        // A child of the icon, anchored to its bottom edge, so the number travels with the icon
        // when that moves.
        var amount = Ui.Label(icon.Node, "Amount", "", Theme.TitleSize + 16, Theme.Gold, new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(400, 130));
        amount.Node.Rect.Pivot = centre;
        Ui.Term(displayNode, "Caption", "Daily/Pieces", Theme.HeadingSize, Theme.Cream, centre, new Vector2(0, 230), new Vector2(900, 100));
        var display = displayNode.AddBehaviour(new PuzzleRewardDisplay { group = group, icon = icon.Node.Rect, amountLabel = amount, arriveClip = GameSounds.Get(GameSounds.Collect) });
        var check = node.AddBehaviour(new DailyBonusCheck
        {
            puzzleRewardAnimation = display,
            dailyRewardWindow = DailyRewardWindow.Id,
            rateUsWindow = RateUsWindowTemplate.Id,
        });
        // Reads the costs from the templates that own them, so the badges follow any price change.
        node.AddBehaviour(new BonusBadges { luckyPrizeCosts = LuckyPrizeWindowTemplate.Costs, dollarCardCosts = RedeemScreen.RedeemScreenTemplate.DollarCosts });
        root.AddChild(node);
        return new Parts(check, display);
    }
}
