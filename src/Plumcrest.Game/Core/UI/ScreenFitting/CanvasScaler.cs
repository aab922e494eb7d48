namespace Plumcrest.Game.Core.UI.ScreenFitting;

/// <summary>How the canvas scales with the window: 0 keeps its width fitted, 1 its height, between blends.</summary>
public sealed class CanvasScaler
{
    public static CanvasScaler Main { get; } = new();

    public float MatchWidthOrHeight { get; set; }
}
