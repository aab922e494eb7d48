using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

/// <summary>A runner driven by hand, a few values to tween, and the errors the runner reported.</summary>
internal sealed class TweenFixture
{
    public TweenFixture() => Runner = new TweenRunner(Errors.Add) { DefaultEase = Ease.Linear };

    public TweenRunner Runner { get; }
    public List<Exception> Errors { get; } = [];
    public float X { get; set; }
    public Vector2 P { get; set; }
    public Color C { get; set; } = Color.White;
    public List<string> Log { get; } = [];

    public FloatTween TweenX(float end, float duration) => Runner.To(() => X, v => X = v, end, duration);

    public Vector2Tween TweenP(Vector2 end, float duration) => Runner.To(() => P, v => P = v, end, duration);

    /// <summary>Steps the runner <paramref name="frames"/> times by <paramref name="dt"/>.</summary>
    public void Run(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runner.Update(dt);
    }
}
