using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>The short win text above the reels: pops in on a win, fades away when the next spin starts.</summary>
public sealed class RewardView : Behaviour
{
    public TextLabel? label;
    public float scaleDuration = 0.4f;
    public float scaleValue = 1f;
    public Ease scaleEase = Ease.OutBack;
    public float fadeDuration = 0.4f;
    public float fadeInValue = 1f;
    public float fadeOutValue;

    private Sequence? _sequence;
    private Tween? _count;

    protected override void Awake()
    {
        if (label != null) label.Color = label.Color with { A = fadeOutValue };
    }

    public void Show(string text)
    {
        if (label == null)
        {
            Log.LogWarning("[{0}] Component {1} is NULL", "Show", "label");
            return;
        }
        label.Text = text;
        _count?.Kill();
        _sequence?.Kill();
        label.Node.Rect.Scale = new System.Numerics.Vector2(0.6f);
        _sequence = Engine.Tweens.Sequence()
            .Append(label.Node.Rect.TweenScale(scaleValue, scaleDuration).SetEase(scaleEase))
            .Join(label.TweenAlpha(fadeInValue, fadeDuration))
            .SetLink(label.Node);
    }

    /// <summary>
    /// Shows <paramref name="format"/> of a number that counts from zero up to <paramref name="amount"/> over
    /// <paramref name="duration"/> seconds; the last text is exactly <c>format(amount)</c>.
    /// </summary>
    public void ShowCounting(Func<float, string> format, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(format);
        Show(format(0));
        if (label == null) return;
        var shown = 0f;
        _count?.Kill();
        _count = Engine.Tweens.To(() => shown, v =>
            {
                shown = v;
                label.Text = format(v);
            }, amount, duration)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => label.Text = format(amount))
            .SetLink(label.Node);
    }

    public void Hide()
    {
        _count?.Kill(complete: true);
        _sequence?.Kill();
        if (label == null) return;
        _sequence = Engine.Tweens.Sequence().Append(label.TweenAlpha(fadeOutValue, fadeDuration)).SetLink(label.Node);
    }
}
