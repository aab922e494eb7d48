using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>Breathes in and out for as long as its node lives: for badges that ask to be noticed.</summary>
public sealed class PulseAnimation : Behaviour
{
    public float scale = 1.25f;
    public float duration = 0.6f;

    protected override void Start() =>
        Node.Rect.TweenScale(scale, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
