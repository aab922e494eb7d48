namespace Plumcrest.Game.Core.UI.ScreenFitting;

/// <summary>
/// What the screen-fitting helpers need of a camera. The engine draws a fixed canvas letterboxed in the
/// window, so this is our own model of it: the host reports the window's shape through <see cref="Aspect"/>.
/// </summary>
public sealed class Camera
{
    public const float PortraitAspect = 9f / 16f;

    /// <summary>Width over height of the window.</summary>
    public float Aspect { get; set; } = PortraitAspect;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
}
