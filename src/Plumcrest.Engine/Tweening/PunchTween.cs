using System.Numerics;

namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Knocks a value by a punch and lets it spring back: it swings to the start plus the punch, oscillates with
/// shrinking swings, and ends exactly on the start value.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;

    internal PunchTween(TweenRunner runner, Func<Vector2> getter, Action<Vector2> setter, Vector2 punch,
        float duration, int vibrato, float elasticity) : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        if (!float.IsFinite(elasticity)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Must be a finite number");
        _getter = getter;
        _setter = setter;
        Punch = punch;
        Vibrato = vibrato;
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEaseCore(Ease.Linear);
    }

    public Vector2 Punch { get; }

    /// <summary>Oscillations over the whole punch; 0 gives one swing out and back.</summary>
    public int Vibrato { get; }

    /// <summary>How far, 0 to 1, the swings go past the start value on the way back.</summary>
    public float Elasticity { get; }

    public Vector2 StartValue { get; private set; }

    private protected override void Capture() => StartValue = _getter();

    private protected override void Seek(int loop, float fraction, bool forward)
    {
        var e = EasedFraction(loop, fraction);
        var value = e <= 0f || e >= 1f ? StartValue : StartValue + Punch * Swing(e);
        try { _setter(value); }
        catch (Exception ex) { Fail(ex); }
    }

    private float Swing(float t)
    {
        if (Vibrato == 0) return MathF.Sin(t * MathF.PI);
        var wave = MathF.Sin(t * Vibrato * 2f * MathF.PI);
        if (wave < 0) wave *= Elasticity;
        return wave * (1f - t);
    }
}
