using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Sounds a toggle's change. Switching off plays <see cref="toggleOnClip"/> and switching on plays
/// <see cref="toggleOffClip"/>: on a switch whose on state means muted, such as the sound switch, turning it on
/// turns sound off.
/// </summary>
public sealed class AudioToggle : Behaviour
{
    public AudioClip? toggleOnClip;
    public AudioClip? toggleOffClip;

    /// <summary>The toggle to listen to; by default the one on this node.</summary>
    public Toggle? toggle;

    private readonly ManagerReference<IAudioManager> _audioManager = new();

    protected override void Awake()
    {
        toggle ??= GetBehaviour<Toggle>();
        if (toggle == null)
        {
            Log.LogWarning("[{Method}] Component {Member} is NULL", nameof(Awake), nameof(toggle));
            return;
        }
        toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(OnValueChanged);

    private void OnValueChanged(bool isOn)
    {
        var defaults = AudioDefaultResources.Load(Engine);
        var clip = isOn ? toggleOffClip ?? defaults.toggleOffClip : toggleOnClip ?? defaults.toggleOnClip;
        _audioManager.Value.Play(clip, AudioType.Sound, false);
    }
}
