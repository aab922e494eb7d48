/*
 * Animates a puzzle-piece reward with two tween sequences that share one icon and one opacity
 * group. Show resets the icon and plays the entrance; Collect queues the exit and does nothing
 * unless a Show came first. IsShowing stays true from Show until the exit's last callback, so it
 * still reads true while the pieces wait and fade.
 */
using System.Globalization;
using System.Numerics;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>
/// The puzzle pieces of a reward arriving: the pieces pop in with their number over a soft glow, then, on
/// collect, drift up and fade. It never takes a tap.
/// </summary>
public sealed class PuzzleRewardDisplay : Behaviour
{
    public OpacityGroup? group;
    public RectTransform? icon;
    public TextLabel? amountLabel;
    public float showDuration = 0.35f;
    public float holdDuration = 1.4f;
    public float hideDuration = 0.45f;
    public AudioClip? arriveClip;

    private readonly ManagerReference<IAudioManager> _audioManager = new() { Optional = true };

    private Sequence? _sequence;
    private Sequence? _leave;
    private Vector2 _iconPosition;

    public bool IsShowing { get; private set; }

    protected override void Awake()
    {
        // The resting position is taken once, before a tween moves the icon; Show returns to it
        // and Collect measures its shift of 220 from it.
        if (icon != null) _iconPosition = icon.AnchoredPosition;
        if (group != null)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = false;
        }
    }

    public void Show(int pieces)
    {
        _sequence?.Kill();
        // A pending exit must be stopped too, or it would fade out the new reward and its callback
        // would clear IsShowing.
        _leave?.Kill();
        IsShowing = true;
        if (arriveClip != null && _audioManager.TryGetValue(out var audio)) audio.Play(arriveClip, AudioType.Sound, false);
        if (amountLabel != null) amountLabel.Text = "+" + pieces.ToString(CultureInfo.InvariantCulture);
        var s = _sequence = Engine.Tweens.Sequence().SetLink(Node);
        if (icon != null)
        {
            icon.AnchoredPosition = _iconPosition;
            icon.Scale = new Vector2(0.3f, 0.3f);
            s.Join(icon.TweenScale(1f, showDuration).SetEase(Ease.OutBack));
        }
        if (group != null) s.Join(group.TweenAlpha(1f, showDuration * 0.6f));
    }

    /// <summary>After a short look, the pieces leave.</summary>
    public void Collect()
    {
        if (!IsShowing) return;
        _leave?.Kill();
        var s = _leave = Engine.Tweens.Sequence().SetLink(Node);
        // The wait counts from this call, not from Show: 0.35 + 1.4 = 1.75 seconds by default, so
        // the entrance can finish even when Collect follows at once.
        s.AppendInterval(showDuration + holdDuration);
        if (icon != null) s.Append(icon.TweenAnchoredPosition(_iconPosition + new Vector2(0, -220), hideDuration).SetEase(Ease.InQuad));
        if (group != null) s.Join(group.TweenAlpha(0f, hideDuration));
        s.AppendCallback(() => IsShowing = false);
    }
}
