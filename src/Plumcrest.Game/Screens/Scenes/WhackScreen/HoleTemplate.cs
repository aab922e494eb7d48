/*
 * Builds the prefab for a hole, plain or bonus, which WhackScreenTemplate hands to the WhackView.
 * Later siblings draw over earlier ones, so the order of the steps in Build is the layering: back,
 * mask, mound, then puff, amount and mallet. Those parts are made first and passed to the Hole
 * behaviour at the end. The layers over the mask do not block raycasts, so that taps reach the
 * character beneath them. Distances count downwards from the hole's top-left corner.
 */
using System.Numerics;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Screens.Scenes.WhackScreen;

/// <summary>
/// One hole of the lawn, 300 × 460 with the hole's rim 160 from the top: the back of the hole, a mask that
/// keeps the character above the rim, the mound in front, the kill puff and the rising amount.
/// </summary>
public static class HoleTemplate
{
    public static readonly Vector2 Size = new(300, 460);

    /// <summary>Top of the hole picture inside the hole's rectangle.</summary>
    public const float RimTop = 160;

    /// <summary>
    /// The flag decides the prefab's name, the extra rim and the timer; the root node is called
    /// Hole in both cases.
    /// </summary>
    public static Prefab Create(bool bonus) => new(bonus ? "BonusHole" : "Hole", () => Build(bonus));

    private static Node Build(bool bonus)
    {
        var root = new Node("Hole");
        root.Rect.Place(Vector2.Zero, Vector2.Zero, Size);
        Ui.Picture(root, "Back", GameArt.WhackHole, Vector2.Zero, new Vector2(0, RimTop), new Vector2(300, 160)).RaycastTarget = false;
        if (bonus) Ui.Picture(root, "Rim", GameArt.WhackBonusRim, Vector2.Zero, new Vector2(0, RimTop - 4), new Vector2(300, 160)).RaycastTarget = false;

        // Nothing of a character shows, or takes a tap, below the front edge of the opening.
        var mask = Ui.Child(root, "Mask");
        // The mask runs from y = -40 to RimTop + 130 = 290, so 40 units of it lie above the hole's
        // own rectangle. The mound, from 230 to 320, is added after it and covers its straight
        // lower edge. Move one and the other has to follow, or the cut shows.
        mask.Rect.Place(Vector2.Zero, new Vector2(0, -40), new Vector2(300, RimTop + 130 + 40));
        mask.AddBehaviour(new RectMask());
        Ui.Picture(root, "Front", GameArt.WhackMound, Vector2.Zero, new Vector2(0, RimTop + 70), new Vector2(300, 90)).RaycastTarget = false;

        var cloudNode = Ui.Child(root, "Cloud");
        // The pivot is the middle, so the puff spreads evenly around (150, 150) and covers y from
        // 70 to 230, across the rim at 160.
        cloudNode.Rect.Place(Vector2.Zero, new Vector2(150, 150), new Vector2(260, 160), new Vector2(0.5f, 0.5f));
        var cloudGroup = cloudNode.AddBehaviour(new OpacityGroup { BlocksRaycasts = false });
        var cloud = Ui.Picture(cloudNode, "Puff", GameArt.WhackCloud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 160));
        cloud.RaycastTarget = false;
        var word = Ui.Label(cloudNode, "Word", "", 52, Theme.Purple, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(220, 80));
        word.Shadow = null;
        var cloudAnimation = cloudNode.AddBehaviour(new CloudAnimation
        {
            wordImage = word,
            words = ["POW!", "BONK!", "WHAM!", "BAM!"],
            cloudImage = cloud,
            group = cloudGroup,
        });

        var rewardNode = Ui.Child(root, "Reward");
        rewardNode.Rect.Place(Vector2.Zero, new Vector2(150, 90), new Vector2(300, 90), new Vector2(0.5f, 0.5f));
        // The group lets the icon and the amount fade as one, and keeps both from blocking taps on
        // the character while they show.
        var rewardGroup = rewardNode.AddBehaviour(new OpacityGroup { BlocksRaycasts = false });
        var icon = Ui.Picture(rewardNode, "Icon", GameArt.CoinIcon, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(80, 80));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var amount = Ui.Label(rewardNode, "Amount", "", 60, Theme.Gold, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(200, 80));
        amount.Horizontal = TextAlign.Start;
        // The offset is negative because y grows downwards: from its centre at y = 90, a rise of
        // 170 ends at -80, above the hole's rectangle.
        var rewardAnimation = rewardNode.AddBehaviour(new RewardAnimation
        {
            rewardImage = icon,
            rewardTypes = [GameArt.Get(GameArt.CoinIcon), GameArt.Get(GameArt.DollarIcon), GameArt.Get(GameArt.PuzzleIcon)],
            canvasGroup = rewardGroup,
            rewardCountLabel = amount,
            finishPositionOffset = new Vector2(0, -170),
            duration = 0.6f,
        });

        // The mallet's handle end is its pivot, at the hole's right; it swings left onto the character.
        var hammerNode = Ui.Child(root, "Hammer");
        // The pivot lies 0.95 * 180 = 171 units below the picture's top. Unturned, the mallet
        // therefore covers x from 160 to 340 and y from 29 to 209, 40 units past the hole's right
        // edge.
        hammerNode.Rect.Place(Vector2.Zero, new Vector2(250, 200), new Vector2(180, 180), new Vector2(0.5f, 0.95f));
        hammerNode.AddBehaviour(new Picture { Sprite = GameArt.Get(GameArt.WhackHammer), RaycastTarget = false });
        // Alpha 0 keeps the mallet out of sight from the start. Hole receives this group rather
        // than the picture, so its opacity can be changed through it.
        var hammer = hammerNode.AddBehaviour(new OpacityGroup { Alpha = 0, BlocksRaycasts = false });

        if (bonus)
        {
            var timerNode = Ui.Picture(root, "Timer", GameArt.CounterPill, new Vector2(0.5f, 0), new Vector2(0, RimTop + 150), new Vector2(180, 64));
            // Hanging from its top middle at y = 310, the timer covers 310 to 374: below the mask,
            // over the last 10 units of the mound and inside the 460-high root.
            timerNode.Node.Rect.Pivot = new Vector2(0.5f, 0);
            timerNode.RaycastTarget = false;
            var text = Ui.Label(timerNode.Node, "Text", "00:00", 40, Theme.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(170, 60));
            timerNode.Node.AddBehaviour(new HoleTimer { text = text });
        }

        // A model is 300 high with its pivot at the bottom middle, so x = 150 centres it and y =
        // 650 puts its top at 350. That is below the mask's lower edge, whether counted from the
        // hole (290) or from the mask's own top (330), so a character at the start position is
        // fully hidden. A taller model needs a larger start y.
        root.AddBehaviour(new Hole
        {
            maskHolder = mask,
            cloudAnimation = cloudAnimation,
            rewardAnimation = rewardAnimation,
            hammer = hammer,
            startPosition = new Vector3(150, 650, 0),
            endPosition = new Vector3(150, 340, 0),
            appearDuration = 0.3f,
            disappearDuration = 0.12f,
        });
        return root;
    }
}
