/*
 * Lays out one mission card of fixed size and ties its parts to a MissionView, which is returned.
 * Positions are counted from the card's top left corner, in three columns: icon, text with
 * progress bar, and prize. The prize column holds three overlapping states, and the view receives
 * the node of each. Texts and icons that depend on the mission start empty or as "0" and are
 * handed to the view as references.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Screens.Scenes.SlotScreen;
using Plumcrest.Game.Subsystems.DailyMissions.Views;

namespace Plumcrest.Game.Screens.Scenes.MissionsScreen;

/// <summary>
/// One mission row on its card: the subject's icon in an inset with the difficulty's shield, the description
/// over the progress bar, and on the right the prize, the collect button or the done mark.
/// </summary>
public static class MissionRowTemplate
{
    /// <summary>
    /// MissionsScreenTemplate sizes its holder from this, so a new height moves the rows and the
    /// hint below them, while the offsets inside the card are fixed numbers and would need changing
    /// by hand.
    /// </summary>
    public static readonly Vector2 Size = new(980, 280);

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Adds the card to the holder at once and puts the MissionView on the card's own node last,
    /// when the parts it refers to exist. The name becomes the node's name, and difficultyBadge is
    /// the art name of the shield.
    /// </summary>
    public static MissionView Build(Node holder, string name, string difficultyBadge)
    {
        var card = Ui.Picture(holder, name, MissionsArt.Card, TopLeft, Vector2.Zero, Size);
        card.RaycastTarget = false;
        var node = card.Node;

        var inset = Ui.Picture(node, "IconInset", GameArt.PanelInset, TopLeft, new Vector2(34, 40), new Vector2(196, 196));
        inset.RaycastTarget = false;
        // No sprite is known yet, so the picture gets a square of 164 and keeps the proportions of
        // whatever art it is given later.
        var icon = Ui.Picture(inset.Node, "Icon", null, Centre, Vector2.Zero, new Vector2(164, 164));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Created after the inset so that it draws over it: the shield covers x 14 to 98 and the
        // inset starts at 34, so it overlaps the inset's corner.
        var badge = Ui.Picture(node, "Difficulty", difficultyBadge, TopLeft, new Vector2(14, 16), new Vector2(84, 84));
        badge.RaycastTarget = false;

        var description = Ui.Label(node, "Description", "", 42, Theme.Ink, TopLeft, new Vector2(254, 34), new Vector2(440, 128));
        description.Horizontal = TextAlign.Start;
        description.Shadow = null;
        var bar = SlotUi.Bar(node, "Progress", GameArt.BarFrame, GameArt.BarFill, TopLeft, new Vector2(254, 178), new Vector2(440, 60), 6);
        // The label hangs on the parent of the bar's node, not on the bar itself, and is centred
        // there. The bar must therefore already have a parent at this point.
        var progressLabel = Ui.Label(bar.Node.Parent!, "Value", "0/0", 34, Theme.Cream, Centre, new Vector2(0, -2), new Vector2(420, 56));
        // Cream digits read on the dark track and on the green fill alike with a dark rim.
        progressLabel.Outline = Theme.NightPurple;
        progressLabel.OutlineWidth = 4;

        // The column starts at 716, past the text that ends at 254 + 440 = 694, and ends at 956,
        // which leaves 24 of the card's 980.
        var right = Ui.Child(node, "Right");
        right.Rect.Place(TopLeft, new Vector2(716, 24), new Vector2(240, 232));

        // This view, the ready prize with its button, and the completed view share the same
        // column. None is hidden here, so which one shows is left to the code that holds the
        // MissionView.
        var reward = Ui.Fill(right, "RewardView");
        var rewardIcon = Ui.Picture(reward, "RewardIcon", null, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(124, 124));
        rewardIcon.Node.Rect.Pivot = Centre;
        rewardIcon.PreserveAspect = true;
        rewardIcon.RaycastTarget = false;
        var amount = Ui.Label(reward, "Amount", "0", 48, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0, 186), new Vector2(236, 64));
        amount.Node.Rect.Pivot = Centre;
        amount.Shadow = null;

        // Once complete, the prize stays in sight above the button that pays it.
        var ready = Ui.Child(right, "ReadyPrize");
        // Hung from the top edge it ends at 6 + 76 = 82, while the button below, hung from the
        // bottom edge, begins at 232 - 6 - 124 = 102. A taller prize or button eats into that gap
        // of 20.
        ready.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(236, 76));
        ready.Rect.Pivot = new Vector2(0.5f, 0);
        var readyIcon = Ui.Picture(ready, "Icon", null, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(72, 72));
        readyIcon.Node.Rect.Pivot = new Vector2(0, 0.5f);
        readyIcon.PreserveAspect = true;
        readyIcon.RaycastTarget = false;
        // Starts 6 past the icon's 72 and fills the rest of the strip: 78 + 158 = 236.
        var readyAmount = Ui.Label(ready, "Amount", "0", 40, Theme.Ink, new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(158, 64));
        readyAmount.Node.Rect.Pivot = new Vector2(0, 0.5f);
        readyAmount.Horizontal = TextAlign.Start;
        readyAmount.Shadow = null;
        var collect = Ui.Button(right, "CollectButton", "Slot/Collect", ButtonStyle.Green, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(236, 124));
        collect.Node.Rect.Pivot = new Vector2(0.5f, 1);

        var done = Ui.Fill(right, "CompletedView");
        var check = Ui.Picture(done, "Check", GameArt.Checkmark, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(120, 120));
        check.Node.Rect.Pivot = Centre;
        check.RaycastTarget = false;
        var doneLabel = Ui.Term(done, "Label", "Task/Done", 40, Theme.DeepGreen, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(236, 56));
        doneLabel.Node.Rect.Pivot = Centre;
        doneLabel.Shadow = null;

        return node.AddBehaviour(new MissionView
        {
            icon = icon,
            descriptionLabel = description,
            progressLabel = progressLabel,
            rewardAmountLabel = amount,
            progress = bar,
            collectButton = collect,
            rewardView = reward,
            rewardIcon = rewardIcon,
            readyPrizeView = ready,
            readyPrizeIcon = readyIcon,
            readyPrizeLabel = readyAmount,
            completedView = done,
        });
    }
}
