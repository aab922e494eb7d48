using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tweening;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenRunner
{
    private readonly Action<Exception> _onError;

    internal TweenRunner(Action<Exception> onError) => _onError = onError;

    public int ActiveCount => 0;

    internal void Update(float deltaTime) { }

    /// <summary>Kills the tweens linked to a node that is being destroyed.</summary>
    internal void KillLinked(Node node) { }
}
