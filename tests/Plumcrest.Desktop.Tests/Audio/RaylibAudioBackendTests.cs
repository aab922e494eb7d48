/*
 * Exercises the audio backend and its voices on machines with or without a sound device. One test
 * opens the real backend and accepts either outcome; the other passes in its own opening function,
 * held back by an event, to observe the state before and after the device fails to open.
 */
using Plumcrest.Desktop.Audio;
using Plumcrest.Engine.Audio;

namespace Plumcrest.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// 2205 samples last 0.05 seconds at the 44100 rate used below.
    /// </summary>
    private static readonly float[] Beep = Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.06f) * 0.2f).ToArray();

    [Fact]
    public void Every_voice_operation_is_safe_with_or_without_a_device_and_the_clip_keeps_one_sound()
    {
        using var backend = RaylibAudioBackend.Open();
        Assert.NotNull(backend.Ready);
        var clip = new AudioClip("beep", Beep, 44100);
        var empty = new AudioClip("empty", [], 44100);

        var looping = backend.CreateVoice(clip);
        var second = backend.CreateVoice(clip);
        var silent = backend.CreateVoice(empty);
        // Read after two voices share the clip, then compared once they are released: releasing
        // voices must not replace or drop the clip's sound. Without a device the handle may be
        // null, and the comparison still holds.
        var handle = clip.Handle;
        foreach (var voice in new[] { looping, second, silent })
        {
            voice.SetVolume(0);
            voice.Play(loop: voice == looping);
            voice.Pause();
            voice.Pause();
            voice.Resume();
            voice.SetVolume(7);
        }
        backend.Update();
        second.Stop();
        second.Stop();
        foreach (var voice in new[] { looping, second, silent }) voice.Release();
        backend.Update();

        if (backend.IsAvailable) Assert.NotNull(handle);
        Assert.Same(handle, clip.Handle);
        Assert.Null(empty.Handle);
    }

    [Fact]
    public void Voices_made_while_the_device_opens_wait_for_it_and_a_missing_device_leaves_them_silent()
    {
        using var gate = new ManualResetEventSlim();
        // The opener blocks until the gate is set, then returns false whatever the wait gave, so
        // the device always ends up missing. The ten-second limit keeps a failing test from
        // hanging.
        using var backend = new RaylibAudioBackend(() => gate.Wait(TimeSpan.FromSeconds(10)) && false, log: null);
        // Still opening: the game is told it has sound, and nothing it does waits for the device.
        Assert.True(backend.IsAvailable);
        Assert.Null(backend.Ready);
        var music = backend.CreateVoice(new AudioClip("music", Beep, 44100));
        music.SetVolume(0.3f);
        music.Play(loop: true);
        backend.Update();

        gate.Set();
        backend.WaitForDevice();
        // Ready has three states: null while opening, then true or false. This assertion also
        // fails on null, so it proves that the wait ended with an answer.
        Assert.False(backend.Ready);
        Assert.False(backend.IsAvailable);
        music.Pause();
        music.Resume();
        backend.Update();
        music.Release();
    }
}
