/*
 * Plays a looping hum when the reel raises its activated event and a single clunk when it raises
 * its stopped event. Both sounds share one audio source created in Awake, so starting the clunk
 * always replaces the hum. The mute flag is read before each sound starts, and a mute event
 * silences whatever is playing.
 */
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Slots.Views.Reel;

/// <summary>A reel's own hum while it turns and its clunk when it lands, on the sound channel.</summary>
public sealed class ReelAudioPlayer : Behaviour
{
    public Reel? reel;
    public AudioClip? reelBackgroundClip;
    public float reelBackgroundVolume = 0.08f;
    public AudioClip? reelStoppedClip;
    public float reelStoppedVolume = 1f;

    private AudioSource? _audioSource;
    private readonly ManagerReference<AudioManager> _audioManager = new();
    // The scene's audio manager at wake-up: the one whose mixer and mute flag these sounds follow.
    private AudioManager? _audio;

    protected override void Awake()
    {
        // A child node of its own holds the source, which keeps it apart from the behaviours on
        // this node.
        _audioSource = Node.CreateChild("ReelAudio").AddBehaviour(new AudioSource());
        if (reel != null)
        {
            reel.ReelActivatedEvent += OnReelActivated;
            reel.ReelStoppedEvent += OnReelStopped;
        }
        _audio = _audioManager.Value;
        Listen(_audio, a => a.AudioMutedEvent += OnAudioMuted, a => a.AudioMutedEvent -= OnAudioMuted);
    }

    protected override void OnDestroy()
    {
        if (reel != null)
        {
            reel.ReelActivatedEvent -= OnReelActivated;
            reel.ReelStoppedEvent -= OnReelStopped;
        }
    }

    /// <summary>
    /// Sets every property again, because the clunk leaves the shared source with its own clip,
    /// volume and no loop.
    /// </summary>
    private void OnReelActivated()
    {
        if (_audioSource == null) return;
        if (Muted || reelBackgroundClip == null)
        {
            _audioSource.Stop();
            return;
        }
        _audioSource.OutputGroup = _audio?.GetMixer(AudioType.Sound).Master;
        _audioSource.Clip = reelBackgroundClip;
        _audioSource.Loop = true;
        _audioSource.Volume = reelBackgroundVolume;
        _audioSource.Play();
    }

    private void OnReelStopped()
    {
        if (_audioSource == null) return;
        // Stopped before the mute and clip checks, so the hum ends even when there is no clunk to
        // play.
        _audioSource.Stop();
        if (Muted || reelStoppedClip == null) return;
        _audioSource.Volume = reelStoppedVolume;
        _audioSource.Clip = reelStoppedClip;
        // The hum left looping on; without this the clunk would repeat.
        _audioSource.Loop = false;
        _audioSource.Play();
    }

    private void OnAudioMuted(AudioType type, bool muted)
    {
        // Unmuting restarts nothing: the sound returns with the next reel event.
        if (type == AudioType.Sound && muted) _audioSource?.Stop();
    }

    /// <summary>
    /// Counts as not muted while there is no audio manager yet.
    /// </summary>
    private bool Muted => _audio?.IsMuted(AudioType.Sound) ?? false;
}
