using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.UI.ScreenFitting;

/// <summary>Widens the camera's view on wide windows and keeps it tight on narrow ones.</summary>
public sealed class OrthographicSizeController : Behaviour
{
    public float keyAspectRatio = Camera.PortraitAspect;
    public float narrowSize = 5f;
    public float wideSize = 6f;

    /// <summary>The camera to fit; the game's camera when left empty.</summary>
    public Camera? mCamera;

    protected override void Awake()
    {
        mCamera ??= GameRuntime.Of(Engine).Camera;
        mCamera.OrthographicSize = mCamera.Aspect <= keyAspectRatio ? narrowSize : wideSize;
    }
}
