/*
 * Builds four short sound effects in code: each method layers one tone and one noise on a new
 * SoundSynth, then turns the mix into a clip under its GameSounds name. Nothing is kept between
 * calls, so calling a method again synthesises its clip again.
 */
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>The whack game's taps and balloons, and the bonus wheel's tick.</summary>
internal static class WhackSounds
{
    public static AudioClip RaccoonHit()
    {
        var s = new SoundSynth(0.18f);
        s.Tone(Waveform.Sine, 0, 0.09f, 240, 110, 0.9f, new Envelope(0.002f, 0.08f, 0f, 0.05f));
        s.Noise(0, 0.03f, 0.4f, new Envelope(0.001f, 0.025f, 0f, 0.01f), 1800, 600);
        return s.ToClip(GameSounds.RaccoonHit);
    }

    public static AudioClip RaccoonKill()
    {
        var s = new SoundSynth(0.5f);
        s.Tone(Waveform.Triangle, 0, 0.32f, 620, 150, 0.6f, new Envelope(0.005f, 0.25f, 0.3f, 0.1f), 14, 0.04f);
        // The first argument is 0.05 here, where the noise of the other three sounds passes 0.
        s.Noise(0.05f, 0.25f, 0.35f, new Envelope(0.02f, 0.2f, 0.1f, 0.1f), 1500, 300);
        return s.ToClip(GameSounds.RaccoonKill, 0.8f);
    }

    public static AudioClip BalloonPop()
    {
        var s = new SoundSynth(0.16f);
        s.Noise(0, 0.04f, 1f, new Envelope(0.0005f, 0.035f, 0f, 0.03f), 5000, 1500);
        s.Tone(Waveform.Sine, 0, 0.04f, 1300, 700, 0.3f, new Envelope(0.001f, 0.035f, 0f, 0.02f));
        return s.ToClip(GameSounds.BalloonPop);
    }

    public static AudioClip WheelTick()
    {
        var s = new SoundSynth(0.04f);
        s.Tone(Waveform.Square, 0, 0.004f, 2200, 2200, 0.25f, new Envelope(0.0005f, 0.004f, 0f, 0.004f));
        // The only noise asked for as high-pass; its last two numbers are equal, where the other
        // sounds pass a falling pair such as 1800 and 600.
        s.Noise(0, 0.006f, 0.5f, new Envelope(0.0005f, 0.005f, 0f, 0.005f), 5000, 5000, highPass: true);
        return s.ToClip(GameSounds.WheelTick, 0.7f);
    }
}
