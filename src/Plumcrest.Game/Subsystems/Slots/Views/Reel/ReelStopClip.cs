using Plumcrest.Engine.Tweening;

namespace Plumcrest.Game.Subsystems.Slots.Views.Reel;

/// <summary>
/// One way a reel can land: the stopping strip starts <see cref="cellsAbove"/> cells high and slides onto the
/// win line over <see cref="duration"/> with its own easing, so consecutive stops do not all look alike.
/// </summary>
public sealed class ReelStopClip
{
    public float cellsAbove = 3;
    public float duration = 0.35f;
    public Ease ease = Ease.OutBack;
}
