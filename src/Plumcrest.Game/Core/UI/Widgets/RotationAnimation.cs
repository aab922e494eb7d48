using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>Spins its node steadily, <see cref="speed"/> degrees each fixed tick.</summary>
public sealed class RotationAnimation : Behaviour
{
    /// <summary>Degrees per tick; positive turns anticlockwise on screen, as a turn about the forward axis does.</summary>
    public float speed = 2f;

    protected override void FixedUpdate()
    {
        // Kept within one turn so a long session never loses precision in the angle.
        Node.Rect.Rotation = (Node.Rect.Rotation - speed) % 360f;
    }
}
