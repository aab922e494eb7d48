using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Settings;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Plays every sound of the game: one short-lived player per call, routed to the mixer of its kind. Each kind
/// can be muted; the flags are kept in the stored preferences under the kind's name (1 = muted). Each kind's
/// mixer plays at the player's volume for it. While the window is minimised (and, when the player asks for it,
/// while it is in the background) everything that plays waits where it is, and goes on from there after.
/// </summary>
public sealed class AudioManager : Behaviour, IAudioManager
{
    /// <summary>Builds one player; it must carry an <see cref="AudioPlayer"/>.</summary>
    public Prefab audioPlayerTemplate = AudioPlayer.Template;

    private readonly Dictionary<AudioType, List<AudioPlayer>> _pool = [];
    private readonly Dictionary<AudioType, bool> _audioMute = [];
    // Music paused while a screen plays its own, and that screen's player.
    private readonly List<AudioPlayer> _heldMusic = [];
    private AudioPlayer? _screenMusic;
    // What was playing when the window went away; it goes on when the window is back.
    private readonly List<AudioPlayer> _heldByWindow = [];
    private bool _windowHold;
    private PlayerSettings? _settings;
    private AudioDefaultResources? _defaultResources;
    private ManagerRegistry? _registry;

    /// <summary>Raised after a kind was muted (true) or unmuted (false).</summary>
    public event Action<AudioType, bool>? AudioMutedEvent;

    private AudioDefaultResources DefaultResources => _defaultResources ??= AudioDefaultResources.Load(Engine);

    protected override void Awake()
    {
        _registry = GameRuntime.Of(Engine).Managers;
        _registry.AddManagerAs<IAudioManager>(this);
        Engine.DontDestroyOnLoad(Node);
        _settings = GameRuntime.Of(Engine).Settings;
        Listen(_settings, s => s.Changed += OnSettingChanged, s => s.Changed -= OnSettingChanged);
        ApplyVolumes();
        FollowWindow();
        if (_audioMute.Count > 0) return;
        foreach (var kind in Enum.GetValues<AudioType>()) _audioMute[kind] = ReadStoredMute(kind);
    }

    protected override void OnDestroy() => _registry?.Release(this);

    public void Play(AudioClip audioClip, AudioType audioType, bool loop) => Start(audioClip, audioType, loop);

    /// <summary>True while the window is away and nothing is heard.</summary>
    public bool IsHeldByWindow => _windowHold;

    /// <summary>The loudness a mixer plays at for a volume of 0 to 100: by its square, so that the middle of the slider sounds like the middle.</summary>
    public static float MixerVolume(int percent) => MathF.Pow(Math.Clamp(percent, 0, PlayerSettings.MaxVolume) / (float)PlayerSettings.MaxVolume, 2);

    protected override void OnApplicationPause(bool paused) => FollowWindow();

    protected override void OnApplicationFocus(bool focused) => FollowWindow();

    private void OnSettingChanged(string key)
    {
        if (key is PlayerSettings.MusicVolumeKey or PlayerSettings.SoundVolumeKey) ApplyVolumes();
        else if (key == PlayerSettings.PauseInBackgroundKey) FollowWindow();
    }

    private void ApplyVolumes()
    {
        if (_settings == null) return;
        GetMixer(AudioType.Music).Master.Volume = MixerVolume(_settings.MusicVolume);
        GetMixer(AudioType.Sound).Master.Volume = MixerVolume(_settings.SoundVolume);
    }

    private void FollowWindow()
    {
        var hold = Engine.IsPaused || (!Engine.IsFocused && _settings?.PauseInBackground == true);
        if (hold == _windowHold) return;
        _windowHold = hold;
        if (hold)
        {
            foreach (var players in _pool.Values)
                foreach (var player in players)
                {
                    if (!player.Source.IsPlaying || player.Source.IsPaused) continue;
                    player.Pause();
                    _heldByWindow.Add(player);
                }
            Log.LogDebug("The window is away: {Count} sounds wait", _heldByWindow.Count);
            return;
        }
        foreach (var (kind, players) in _pool)
        {
            if (IsMuted(kind)) continue;
            foreach (var player in players)
                if (_heldByWindow.Contains(player) && !_heldMusic.Contains(player)) player.Unpause();
        }
        _heldByWindow.Clear();
    }

    // While the window is away a player that would go on waits for it instead.
    private void Resume(AudioPlayer player)
    {
        if (!_windowHold) player.Unpause();
        else if (!_heldByWindow.Contains(player)) _heldByWindow.Add(player);
    }

    /// <summary>
    /// Plays a screen's own music in place of the music playing now, which waits paused where it was until
    /// <see cref="EndScreenMusic"/>. A second screen's music replaces the first; the muted flag holds as for any music.
    /// </summary>
    public void PlayScreenMusic(AudioClip audioClip)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        _screenMusic?.Stop();
        foreach (var player in _pool.GetValueOrDefault(AudioType.Music) ?? [])
        {
            if (_heldMusic.Contains(player)) continue;
            player.Pause();
            _heldMusic.Add(player);
        }
        _screenMusic = Start(audioClip, AudioType.Music, loop: true);
    }

    /// <summary>Stops the screen's own music and lets the held music go on, unless music is muted.</summary>
    public void EndScreenMusic()
    {
        _screenMusic?.Stop();
        _screenMusic = null;
        var muted = IsMuted(AudioType.Music);
        foreach (var player in _heldMusic)
            if (!muted) Resume(player);
        _heldMusic.Clear();
    }

    private AudioPlayer? Start(AudioClip audioClip, AudioType audioType, bool loop)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        var muted = _audioMute.GetValueOrDefault(audioType);
        // A one-shot is over long before anyone is back to hear it.
        if ((muted || _windowHold) && !loop) return null;

        var player = CreatePlayer();
        Track(player, audioType);

        var mixer = GetMixer(audioType);
        if (loop) player.PlayLoop(audioClip, mixer);
        else player.Play(audioClip, mixer);

        // Looped music starts silent while muted and resumes on unmute.
        if (muted) player.Pause();
        else if (_windowHold)
        {
            player.Pause();
            _heldByWindow.Add(player);
        }
        return player;
    }

    /// <summary>Pools the player under its kind until it completes; apart, so that a sound not played captures nothing.</summary>
    private void Track(AudioPlayer player, AudioType audioType)
    {
        if (!_pool.TryGetValue(audioType, out var players)) _pool[audioType] = players = [];
        players.Add(player);
        player.OnComplete.AddListener(() => RemoveAudioPlayer(audioType, player));
    }

    public void SetVolume(float volume)
    {
        foreach (var players in _pool.Values)
            foreach (var player in players) player.SetVolume(volume);
    }

    /// <exception cref="KeyNotFoundException">Nothing of this kind was played in this run.</exception>
    public void Pause(AudioType audioType)
    {
        foreach (var player in PlayersOf(audioType)) player.Pause();
    }

    /// <exception cref="KeyNotFoundException">Nothing of this kind was played in this run.</exception>
    public void Unpause(AudioType audioType)
    {
        var players = PlayersOf(audioType);
        if (IsMuted(audioType)) return;
        foreach (var player in players)
            if (!_heldMusic.Contains(player)) Resume(player);
    }

    /// <summary>Takes effect only for a kind that was played in this run.</summary>
    public void Mute(AudioType audioType, bool muted)
    {
        if (_pool.ContainsKey(audioType)) ApplyMute(audioType, muted);
    }

    /// <summary>
    /// The player's own choice on the sound switch: takes effect even for a kind not played yet in this run,
    /// or the switch would show "muted" while effects still play, and a stored mute could never be lifted.
    /// </summary>
    internal void MuteByPlayer(AudioType audioType, bool muted) => ApplyMute(audioType, muted);

    public bool IsMuted(AudioType audioType)
    {
        if (_audioMute.TryGetValue(audioType, out var muted)) return muted;
        _audioMute[audioType] = false;
        return false;
    }

    public void RemoveAudioPlayer(AudioType audioType, AudioPlayer audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(audioPlayer);
        if (_pool.TryGetValue(audioType, out var players)) players.Remove(audioPlayer);
        _heldMusic.Remove(audioPlayer);
        _heldByWindow.Remove(audioPlayer);
        if (ReferenceEquals(_screenMusic, audioPlayer)) _screenMusic = null;
        audioPlayer.Node.Destroy();
    }

    public AudioMixer GetMixer(AudioType audioType) =>
        audioType == AudioType.Music ? DefaultResources.backgroundMixer : DefaultResources.fxMixer;

    private void ApplyMute(AudioType audioType, bool muted)
    {
        _audioMute[audioType] = muted;
        StoreMute(audioType, muted);
        AudioMutedEvent?.Invoke(audioType, muted);
        if (!_pool.TryGetValue(audioType, out var players)) return;
        foreach (var player in players.ToArray())
        {
            if (muted) player.Pause();
            else if (!_heldMusic.Contains(player)) Resume(player);
        }
    }

    private List<AudioPlayer> PlayersOf(AudioType audioType) =>
        _pool.TryGetValue(audioType, out var players)
            ? players
            : throw new KeyNotFoundException($"No {audioType} was played, so there is nothing to pause or resume");

    private AudioPlayer CreatePlayer()
    {
        var node = audioPlayerTemplate.Instantiate(Node);
        var player = node.GetBehaviour<AudioPlayer>();
        if (player != null) return player;
        node.Destroy();
        throw new InvalidOperationException($"The audio player template {audioPlayerTemplate.Name} has no AudioPlayer");
    }

    // The switch is a comfort, not a reason to stop the game: an unreadable or unwritable store is logged.
    private bool ReadStoredMute(AudioType kind)
    {
        try
        {
            return Engine.Preferences.GetInt(kind.ToString()) != 0;
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "[Awake] The stored {Kind} mute flag could not be read", kind);
            return false;
        }
    }

    private void StoreMute(AudioType kind, bool muted)
    {
        try
        {
            Engine.Preferences.SetInt(kind.ToString(), muted ? 1 : 0);
            Engine.Preferences.Save();
        }
        catch (Exception e)
        {
            Log.LogWarning(e, "[Mute] The {Kind} mute flag could not be stored", kind);
        }
    }
}
