using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// Breathes in and out a few times when its node first shows, then rests at its own size: for badges that
/// ask to be noticed. A pulse for ever would keep the whole screen drawing 60 frames a second.
/// </summary>
public sealed class PulseAnimation : Behaviour
{
    public float scale = 1.25f;
    /// <summary>Seconds from rest to the full size (a beat is out and back, twice this).</summary>
    public float duration = 0.6f;
    public int beats = 3;

    // Each loop of a yoyo goes one way, so a beat is two and the last one ends at rest.
    protected override void Start() =>
        Node.Rect.TweenScale(scale, duration).SetEase(Ease.InOutSine).SetLoops(beats * 2, LoopType.Yoyo);
}
