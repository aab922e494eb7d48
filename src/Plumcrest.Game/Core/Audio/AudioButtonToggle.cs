using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// The player's one sound switch: on means muted. Every change flips sound and music together, following the
/// music's state; the indicator shows while muted. M flips it from anywhere in the game, as a tap on it does.
/// </summary>
public sealed class AudioButtonToggle : Behaviour, IKeyHandler
{
    /// <summary>The switch; by default the toggle on this node.</summary>
    public Toggle? toggle;

    /// <summary>Shown while muted.</summary>
    public Node? indicator;

    private bool _muted;
    private readonly ManagerReference<AudioManager> _audioManager = new();

    protected override void Awake()
    {
        toggle ??= GetBehaviour<Toggle>();
        if (toggle == null)
        {
            Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), nameof(toggle));
            return;
        }
        Show(_audioManager.Value.IsMuted(AudioType.Music));
        toggle.OnValueChanged.AddListener(OnToggleChanged);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(OnToggleChanged);

    public bool OnKeyDown(Key key)
    {
        if (key != Key.M || toggle == null) return false;
        toggle.IsOn = !toggle.IsOn;
        return true;
    }

    private void OnToggleChanged(bool _)
    {
        var manager = _audioManager.Value;
        var muted = manager.IsMuted(AudioType.Music);
        manager.MuteByPlayer(AudioType.Sound, !muted);
        manager.MuteByPlayer(AudioType.Music, !muted);
        Show(!muted);
    }

    private void Show(bool muted)
    {
        _muted = muted;
        toggle?.SetIsOnWithoutNotify(muted);
        indicator?.SetActive(muted);
    }
}
