using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// The plain animator: plays the window's opening or closing sound and reports at once. The animated ones
/// derive from it, run a tween sequence and report when it completes.
/// </summary>
public class WindowAnimator : Behaviour, IWindowAnimator
{
    public AudioClip? openWindowClip;
    public AudioClip? closeWindowClip;

    protected readonly ManagerReference<IAudioManager> AudioManager = new();

    public virtual void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        callback?.Invoke();
    }

    public virtual void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        callback?.Invoke();
    }

    public virtual void PlayWindowOpenSound()
    {
        if (openWindowClip != null) AudioManager.Value.Play(openWindowClip, AudioType.Sound, false);
    }

    public virtual void PlayWindowCloseSound()
    {
        if (closeWindowClip != null) AudioManager.Value.Play(closeWindowClip, AudioType.Sound, false);
    }

    /// <summary>The player asked for no motion: a window appears and goes in place, at once.</summary>
    protected bool ReducedMotion => GameRuntime.Of(Engine).Settings.ReducedMotion;

    /// <summary>A sequence that dies with this window.</summary>
    protected Sequence NewSequence() => Engine.Tweens.Sequence().SetLink(Node);
}
