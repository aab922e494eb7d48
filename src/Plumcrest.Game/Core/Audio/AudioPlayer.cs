/*
 * Drives one audio source, one clip at a time. Play and PlayLoop both set the source up through
 * Begin, but only Play also starts a timer coroutine. That timer and Stop both end in Complete,
 * which resets the source and then raises OnComplete, where AudioManager forgets the player and
 * destroys its node.
 */
using System.Collections;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Plays one clip on its own audio source. A one-shot completes by itself after the clip's length on the
/// game clock; a loop runs until stopped.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    private AudioSource? _audioSource;
    /// <summary>
    /// Timer of the one-shot in progress; null during a loop.
    /// </summary>
    private Coroutine? _completion;

    /// <summary>The player the manager uses when it is given no template of its own.</summary>
    public static Prefab Template { get; } = new("AudioPlayer", static () =>
    {
        var node = new Node("AudioPlayer");
        node.AddBehaviour<AudioSource>();
        node.AddBehaviour<AudioPlayer>();
        return node;
    });

    public CallbackList OnComplete { get; } = new();

    /// <summary>
    /// Found on first use and then kept; a node without a source is given one.
    /// </summary>
    public AudioSource Source => _audioSource ??= GetBehaviour<AudioSource>() ?? AddBehaviour<AudioSource>();

    protected override void Awake() => _ = Source;

    public void Play(AudioClip audioClip, AudioMixer audioMixer)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        ArgumentNullException.ThrowIfNull(audioMixer);
        Begin(audioClip, audioMixer, loop: false);
        _completion = StartCoroutine(CompleteAfter(audioClip.Length));
    }

    public void PlayLoop(AudioClip audioClip, AudioMixer audioMixer)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        ArgumentNullException.ThrowIfNull(audioMixer);
        Begin(audioClip, audioMixer, loop: true);
    }

    public void SetVolume(float volume) => Source.Volume = volume;

    public void Pause() => Source.Pause();

    public void Unpause() => Source.UnPause();

    public void Stop() => Complete();

    public void Complete()
    {
        // Without this, a one-shot stopped early would complete again when its timer ran out.
        StopCoroutine(_completion);
        _completion = null;
        var source = Source;
        source.Stop();
        source.Clip = null;
        source.OutputGroup = null;
        source.Volume = 1;
        // Raised last because a listener may destroy this node.
        OnComplete.Invoke(Node.IsLive ? Engine.ErrorReporter : null);
    }

    private void Begin(AudioClip clip, AudioMixer mixer, bool loop)
    {
        // A 2 s clip's old timer would otherwise end a clip begun 1 s later after only 1 s.
        StopCoroutine(_completion);
        _completion = null;
        var source = Source;
        source.Clip = clip;
        source.OutputGroup = mixer.Master;
        source.Loop = loop;
        source.Play();
    }

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared first so that Complete does not stop the coroutine it is running in.
        _completion = null;
        Complete();
    }
}
