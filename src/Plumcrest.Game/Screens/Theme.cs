using Plumcrest.Engine.Rendering;

namespace Plumcrest.Game.Screens;

/// <summary>The one palette and type scale every screen draws with.</summary>
public static class Theme
{
    public static readonly Color NightPurple = Color.Hex("#1A0B2E");
    public static readonly Color DeepPurple = Color.Hex("#2A0F4A");
    public static readonly Color Purple = Color.Hex("#3B1466");
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color DeepGold = Color.Hex("#F5A623");
    public static readonly Color Green = Color.Hex("#3DDC84");
    public static readonly Color DeepGreen = Color.Hex("#22A85A");
    public static readonly Color Cream = Color.Hex("#FFF4D6");
    public static readonly Color Coral = Color.Hex("#FF6B6B");
    /// <summary>Warnings on the cream panels: coral itself is too light to read there.</summary>
    public static readonly Color DeepRed = Color.Hex("#B3261E");
    public static readonly Color Sky = Color.Hex("#5BC0F8");
    public static readonly Color Ink = Color.Hex("#2A0F4A");
    /// <summary>The lips of the green and coral buttons: rims that make cream type read on their faces.</summary>
    public static readonly Color ForestGreen = Color.Hex("#137040");
    public static readonly Color Wine = Color.Hex("#9E2640");
    public static readonly Color Scrim = new(0.07f, 0.02f, 0.14f, 0.72f);

    public const float TitleSize = 84;
    public const float HeadingSize = 64;
    public const float BodySize = 48;
    public const float SmallSize = 36;
}
