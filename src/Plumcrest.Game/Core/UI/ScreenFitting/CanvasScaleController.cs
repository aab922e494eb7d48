using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.UI.ScreenFitting;

/// <summary>Chooses whether the canvas fits the window's width or height from the window's shape.</summary>
public sealed class CanvasScaleController : Behaviour
{
    /// <summary>The scaler to set; <see cref="CanvasScaler.Main"/> when left empty.</summary>
    public CanvasScaler? canvasScaler;

    public float keyAspectRatio = Camera.PortraitAspect;
    public float matchNarrowScreen;
    public float matchWideScreen = 1f;

    /// <summary>The camera whose shape decides; the game's camera when left empty.</summary>
    public Camera? mCamera;

    protected override void Awake()
    {
        canvasScaler ??= CanvasScaler.Main;
        mCamera ??= GameRuntime.Of(Engine).Camera;
        canvasScaler.MatchWidthOrHeight = mCamera.Aspect > keyAspectRatio ? matchWideScreen : matchNarrowScreen;
    }
}
