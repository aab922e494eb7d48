using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tweening;

/// <summary>
/// The chainable settings of a tween. Timing (delay, loops) and relative ends are fixed once the tween has
/// started or been placed in a sequence; eases and callbacks can change at any time.
/// </summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes; -1 loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>A custom ease: maps the played fraction (0 to 1) to the fraction of the change applied.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>
    /// Keeps the tween once it completes, so that <see cref="Tween.Restart"/> plays it again: an animation played
    /// over and over (a tap's answer) is built once instead of at every play. Killing it still ends it.
    /// </summary>
    public static T SetKept<T>(this T tween, bool kept = true) where T : Tween
    {
        tween.SetKeptCore(kept);
        return tween;
    }

    /// <summary>The end value (or each waypoint) counts from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>Kills the tween, without completing it, when <paramref name="node"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, Node node) where T : Tween
    {
        tween.SetLinkCore(node);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnStartCore(callback);
        return tween;
    }

    /// <summary>Runs every time the tween has set its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdateCore(callback);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnCompleteCore(callback);
        return tween;
    }

    /// <summary>Runs once when the tween ends for any reason: completed, killed, or its link destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKillCore(callback);
        return tween;
    }
}
