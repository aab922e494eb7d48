namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Attack, decay, sustain, release in seconds (sustain as a level from 0 to 1). A note is held for its length,
/// then releases; every envelope starts and ends at silence, so notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: quick rise, fades while held.</summary>
    public static Envelope Pluck { get; } = new(0.004f, 0.18f, 0.25f, 0.08f);

    /// <summary>A short blip for clicks and interface sounds.</summary>
    public static Envelope Blip { get; } = new(0.002f, 0.05f, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        if (t <= held) return HeldLevel(t);
        if (Release <= 0) return 0;
        var r = 1 - (t - held) / Release;
        return r <= 0 ? 0 : HeldLevel(held) * r;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (d < Decay) return 1 - (1 - Sustain) * (d / Decay);
        return Sustain;
    }
}
