using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// A mono mixing buffer that tones and noise are added into, rendered to a clip at <see cref="SampleRate"/>.
/// A looping buffer wraps whatever sounds past its end back to its start, so the clip repeats without a seam.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    private readonly float[] _mix;
    private uint _noise = 0x2545F491u;

    public SoundSynth(float seconds, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        _mix = new float[(int)MathF.Round(seconds * SampleRate)];
        IsLoop = loop;
    }

    public bool IsLoop { get; }
    public int SampleCount => _mix.Length;
    public float Seconds => _mix.Length / (float)SampleRate;

    public static float MidiToHz(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>A note of the equal-tempered scale (69 = A4).</summary>
    public void Note(Waveform wave, float start, float length, int note, float gain, Envelope envelope) =>
        Tone(wave, start, length, MidiToHz(note), MidiToHz(note), gain, envelope);

    /// <summary>
    /// A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> while
    /// held, then keeps the last pitch through the release.
    /// </summary>
    public void Tone(Waveform wave, float start, float length, float fromHz, float toHz, float gain, Envelope envelope,
        float vibratoHz = 0, float vibratoDepth = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (fromHz <= 0 || toHz <= 0) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies must be positive");
        var total = length + envelope.Release;
        var count = (int)(total * SampleRate);
        var first = (int)MathF.Round(start * SampleRate);
        var ratio = toHz / fromHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var level = envelope.Level(t, length);
            var glide = length > 0 ? MathF.Min(t / length, 1) : 1;
            var hz = fromHz * MathF.Pow(ratio, glide);
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            Add(first + i, gain * level * Oscillate(wave, (float)phase));
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// White noise through a one-pole filter whose corner glides from <paramref name="fromCutoffHz"/> to
    /// <paramref name="toCutoffHz"/>: low-pass for whooshes and puffs, high-pass for clicks and hats.
    /// </summary>
    public void Noise(float start, float length, float gain, Envelope envelope, float fromCutoffHz, float toCutoffHz,
        bool highPass = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var count = (int)((length + envelope.Release) * SampleRate);
        var first = (int)MathF.Round(start * SampleRate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var glide = length > 0 ? MathF.Min(t / length, 1) : 1;
            var cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * glide;
            var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / SampleRate);
            var white = NextNoise();
            low += a * (white - low);
            var filtered = highPass ? white - low : low;
            Add(first + i, gain * envelope.Level(t, length) * filtered);
        }
    }

    /// <summary>
    /// The mix as a clip: scaled down when it would peak above <paramref name="peak"/>, and never outside
    /// [-1, 1] whatever was mixed in.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _mix) max = MathF.Max(max, MathF.Abs(s));
        var scale = max > peak ? peak / max : 1f;
        var samples = new float[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = _mix[i] * scale;
            samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (IsLoop) index %= _mix.Length;
        if (index < 0 || index >= _mix.Length) return;
        _mix[index] += value;
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 4 * MathF.Abs(phase - 0.5f) - 1,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => MathF.Sin(2 * MathF.PI * phase),
    };

    // A fixed-seed xorshift: the same sounds every run, and no draw from the game's random source.
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2 - 1;
    }
}
