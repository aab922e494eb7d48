using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Creates tweens and advances every running one once per frame. A tween starts playing on its own unless
/// it is placed in a sequence before the next update; one created during an update first moves on the next.
/// </summary>
public sealed class TweenRunner
{
    private readonly Action<Exception> _onError;
    private readonly List<Tween> _tweens = [];
    private bool _anyLinked;

    internal TweenRunner(Action<Exception> onError) => _onError = onError;

    /// <summary>The ease of tweens created without one; sequences, punches and shortcuts set their own where it matters.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences playing on their own (those inside sequences, and kept ones at their end, are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null && !(t.IsKept && t.IsComplete)) count++;
            return count;
        }
    }

    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(this, getter, setter, end, duration));

    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tween(this, getter, setter, end, duration));

    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTween(this, getter, setter, end, duration));

    public PathTween Path(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints,
        float duration, PathType pathType = PathType.Linear) =>
        Add(new PathTween(this, getter, setter, waypoints, duration, pathType));

    public PunchTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every tween, optionally completing each first.</summary>
    public void KillAll(bool complete = false)
    {
        // By index: completion callbacks may start new tweens, which are left running.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) t.Kill(complete);
        }
    }

    internal void Update(float deltaTime)
    {
        var count = _tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null) continue;
            if (t.IsActive && !t.IsPaused) t.Advance(deltaTime);
            if (t.IsActive) _tweens[kept++] = t;
        }
        // Those created by callbacks during this update stay, behind the survivors, for the next one.
        for (var i = count; i < _tweens.Count; i++) _tweens[kept++] = _tweens[i];
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills, without completing, the tweens linked to a node that is being destroyed.</summary>
    internal void KillLinked(Node node)
    {
        if (!_anyLinked) return;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            if (t.Link == node) t.Kill();
            else if (t is Sequence s) s.KillLinkedChildren(node);
        }
    }

    internal void NoteLinked() => _anyLinked = true;

    internal void ReportError(Exception e) => _onError(e);

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }
}
