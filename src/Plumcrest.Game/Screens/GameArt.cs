using Plumcrest.Engine.Rendering;

namespace Plumcrest.Game.Screens;

/// <summary>
/// Every picture the screens use, by file name under Resources/Sprites. The start-up check requires each of
/// them, so a missing file is reported before the window opens instead of as a blank spot later.
/// </summary>
public static class GameArt
{
    public const string BackgroundMain = "ui_background_main";
    public const string BackgroundLoading = "ui_background_loading";
    public const string Logo = "ui_logo";
    public const string Panel = "ui_panel";
    public const string PanelDark = "ui_panel_dark";
    public const string ButtonGreen = "ui_button_green";
    public const string ButtonGold = "ui_button_gold";
    public const string ButtonPurple = "ui_button_purple";
    public const string ButtonRed = "ui_button_red";
    public const string ButtonRound = "ui_button_round";
    public const string BarFrame = "ui_bar_frame";
    public const string BarFill = "ui_bar_fill";
    public const string Close = "ui_close";
    public const string SoundOn = "ui_sound_on";
    public const string SoundOff = "ui_sound_off";
    public const string Shine = "ui_shine";
    public const string Sparkle = "ui_sparkle";
    public const string Star = "ui_star";
    public const string Info = "ui_info";
    public const string Menu = "ui_menu";
    public const string Play = "ui_play";
    public const string Hand = "ui_hand";
    public const string PanelPurple = "ui_panel_purple";

    /// <summary>The sprites the screens of this build draw; the start-up check requires each file.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        BackgroundMain, BackgroundLoading, Logo, Panel, PanelDark, ButtonGreen, ButtonGold, ButtonPurple, ButtonRed,
        ButtonRound, BarFrame, BarFill, Close, SoundOn, SoundOff, Shine, Sparkle, Star, Info, Menu, Play, Hand, PanelPurple,
    ];

    /// <summary>The sprite, or null when this build has no such file (the caller draws a plain shape).</summary>
    public static Sprite? Get(string name) => GameRuntime.Engine.Resources.Load<Sprite>("Sprites/" + name);
}
