using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Subsystems.Slots.Views;

namespace Plumcrest.Game.Screens.Scenes.SlotScreen;

/// <summary>The spin button with its faces, the bet button and its notice, and the reward label.</summary>
public static class ControlsTemplate
{
    public sealed record Parts(SpinButton Spin, BetButton Bet, RewardView Reward);

    private const float NoticeHeight = 72;
    private const float NoticeRise = 112;

    public static Parts Build(Node canvas, float rewardY, float controlsY)
    {
        var rewardLabel = Ui.Label(canvas, "RewardLabel", "", 68, Theme.Gold, new Vector2(0.5f, 0), new Vector2(0, rewardY), new Vector2(900, 100));
        var reward = rewardLabel.Node.AddBehaviour(new RewardView { label = rewardLabel });

        var betBase = Ui.Picture(canvas, "BetButton", GameArt.BetButton, Vector2.Zero, new Vector2(205, controlsY), new Vector2(280, 140));
        betBase.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var betButton = betBase.Node.AddBehaviour(new Button());
        betBase.Node.AddBehaviour(new AudioButton());
        betBase.Node.AddBehaviour(new ScaleButtonAnimation());
        var betLabel = Ui.Label(betBase.Node, "Label", "BET 1", 46, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(240, 70));
        betLabel.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var bet = betBase.Node.AddBehaviour(new BetButton { button = betButton, label = betLabel, labelTextTemplate = "Slot/Bet" });

        // The notice rises from behind the bet button into the gap under the fruit bar, and stops short of it.
        var notice = Ui.Child(canvas, "BetNotice");
        notice.Rect.Place(Vector2.Zero, new Vector2(205, controlsY - NoticeRise), new Vector2(360, NoticeHeight), new Vector2(0.5f, 0.5f));
        var noticeGroup = notice.AddBehaviour(new OpacityGroup { Alpha = 0, BlocksRaycasts = false });
        var noticeLabel = Ui.Label(notice, "Label", "", 46, Theme.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, NoticeHeight));
        noticeLabel.Outline = Theme.NightPurple;
        notice.AddBehaviour(new BetChangeView
        {
            betButton = bet,
            betChangeLabel = noticeLabel,
            betChangeCanvasGroup = noticeGroup,
            betChangeStartPosition = new Vector3(205, controlsY - 100, 0),
            betChangeEndPosition = new Vector3(205, controlsY - NoticeRise, 0),
        });

        var spinBase = Ui.Picture(canvas, "SpinButton", GameArt.SpinButton, Vector2.Zero, new Vector2(670, controlsY), new Vector2(480, 220));
        spinBase.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The face labels sit on the green face, which is above the sprite's centre.
        var faceOffset = new Vector2(0, -14);
        var idle = Ui.Term(spinBase.Node, "Face", "Slot/Spin", 84, Theme.Cream, new Vector2(0.5f, 0.5f), faceOffset, new Vector2(360, 110));
        idle.Outline = Theme.ForestGreen;
        // Gold on the green face was too faint: cream with a deep rim, like the SPIN it replaces.
        var auto = Ui.Term(spinBase.Node, "AutoFace", "Slot/Auto", 72, Theme.Cream, new Vector2(0.5f, 0.5f), faceOffset, new Vector2(360, 110));
        auto.Outline = Theme.NightPurple;
        auto.OutlineWidth = 4;
        var spin = spinBase.Node.AddBehaviour(new SpinButton { autoSpinDelay = 1f });
        // A held key is a held press: it switches auto-spin on as the button does.
        spinBase.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Space, Key.Enter] });
        spinBase.Node.AddBehaviour(new SpinButtonAnimation
        {
            spinButton = spin,
            normalPosition = faceOffset,
            idleStateImage = idle.Node.Rect,
            autoSpinStateImage = auto.Node.Rect,
            basePicture = spinBase,
            releasedSprite = spinBase.Sprite,
            pressedSprite = GameArt.Get(GameArt.SpinButtonPressed),
        });
        Ui.Term(canvas, "AutoSpinHint", "Slot/AutoHint", 30, Theme.Cream, Vector2.Zero, new Vector2(670, controlsY + 140), new Vector2(480, 50))
            .Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        return new Parts(spin, bet, reward);
    }
}
