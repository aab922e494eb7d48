/*
 * Listens to BetButton.BetUpdatedEvent and writes each new bet into a label, then fades the
 * label's group in and out while the view's own node moves between two anchored positions. The
 * sequence field doubles as the sign that a flash is running: it is set when one starts and
 * cleared on completion, which lets the next bet change start another.
 */
using System.Globalization;
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>Flashes the new bet above the bet button; a change during the flash only replaces its text.</summary>
public sealed class BetChangeView : Behaviour
{
    public BetButton? betButton;
    public TextLabel? betChangeLabel;
    public string betChangeTextTemplate = "Slot/BetChange";
    public int superBetValue = 50;
    public string superBetChangeTextTemplate = "Slot/SuperBet";
    public Vector3 betChangeStartPosition;
    public Vector3 betChangeEndPosition;
    public OpacityGroup? betChangeCanvasGroup;

    private Sequence? _betChangeSequence;
    private RectTransform? _rectTransform;

    protected override void Awake()
    {
        _rectTransform = Node.Rect;
        if (betChangeCanvasGroup != null) betChangeCanvasGroup.Alpha = 0;
        // BetButton sets its first bet in Awake without raising this event, so the starting bet
        // causes no flash.
        if (betButton != null) betButton.BetUpdatedEvent += OnBetUpdated;
    }

    protected override void OnDestroy()
    {
        if (betButton != null) betButton.BetUpdatedEvent -= OnBetUpdated;
    }

    private void OnBetUpdated(int bet)
    {
        var text = bet == superBetValue
            ? Localization.Localize(superBetChangeTextTemplate)
            : string.Format(CultureInfo.InvariantCulture, Localization.Localize(betChangeTextTemplate), bet);
        if (betChangeLabel != null) betChangeLabel.Text = text;
        if (_betChangeSequence != null || _rectTransform == null || betChangeCanvasGroup == null) return;

        _rectTransform.AnchoredPosition = new Vector2(betChangeStartPosition.X, betChangeStartPosition.Y);
        // The fade-in runs from 0 to 0.5 s, the move from 0 to 1.5 s and the fade-out from 1.1 to
        // 1.6 s, so a flash lasts 1.6 s and is already fading when the label arrives.
        _betChangeSequence = Engine.Tweens.Sequence()
            .Append(betChangeCanvasGroup.TweenAlpha(1, 0.5f))
            .Join(_rectTransform.TweenAnchoredPosition(new Vector2(betChangeEndPosition.X, betChangeEndPosition.Y), 1.5f))
            .Insert(1.1f, betChangeCanvasGroup.TweenAlpha(0, 0.5f))
            .OnComplete(() => _betChangeSequence = null)
            .SetLink(Node);
    }
}
