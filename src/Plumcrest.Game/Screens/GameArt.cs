/*
 * Maps the names the screens use to sprite files and loads them. PlumcrestGame.RequiredResources
 * turns each entry of All into a required path, while Get asks the current game's engine for the
 * same name at run time, so Get and FruitViews throw where no game is current. The positions in
 * the lists carry meaning: FruitViews casts the index in Fruits to FruitType, and the blurred and
 * locked lists pair with theirs by index. LockedFruits and All read other lists during static
 * initialisation, which runs from top to bottom, so they have to stay below what they read.
 */
using Plumcrest.Engine.Rendering;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Screens;

/// <summary>
/// Every picture the screens use, by file name under Resources/Sprites. The start-up check requires each of
/// them, so a missing file is reported before the window opens instead of as a blank spot later.
/// </summary>
public static class GameArt
{
    /// <summary>
    /// All is written out by hand, so a constant added here is covered by the start-up check only
    /// once it is listed there too. The extension belongs to the check alone: this name is required
    /// as "Sprites/ui_background_main.svg" but loaded by Get as "Sprites/ui_background_main".
    /// </summary>
    public const string BackgroundMain = "ui_background_main";
    /// <summary>
    /// IncorrectDateScene uses this backdrop as well, with Theme.DeepPurple beside it, so a change
    /// to the picture shows on the failure screen too.
    /// </summary>
    public const string BackgroundLoading = "ui_background_loading";
    public const string Logo = "ui_logo";
    public const string Panel = "ui_panel";
    public const string PanelDark = "ui_panel_dark";
    public const string ButtonGreen = "ui_button_green";
    /// <summary>
    /// The menu's option template draws this sliced over 520 by 140, so the picture has to bear
    /// stretching. When Get returns null the option becomes a plain gold shape with corners of
    /// radius 40.
    /// </summary>
    public const string ButtonGold = "ui_button_gold";
    public const string ButtonPurple = "ui_button_purple";
    public const string ButtonRed = "ui_button_red";
    public const string ButtonRound = "ui_button_round";
    public const string BarFrame = "ui_bar_frame";
    public const string BarFill = "ui_bar_fill";
    /// <summary>
    /// Besides closing things, this is the active icon of the menu button, the counterpart of Menu,
    /// so the two should read well at the same 84 by 84 size.
    /// </summary>
    public const string Close = "ui_close";
    public const string SoundOn = "ui_sound_on";
    public const string SoundOff = "ui_sound_off";
    /// <summary>
    /// This, and not Glow, is the turning light behind the puzzle pieces in DailyBonusTemplate. It
    /// rotates there, so it has to look right at any angle.
    /// </summary>
    public const string Shine = "ui_shine";
    public const string Sparkle = "ui_sparkle";
    public const string Star = "ui_star";
    public const string Info = "ui_info";
    public const string Clock = "ui_clock";
    public const string TopBar = "ui_top_bar";
    public const string CounterPill = "ui_counter_pill";
    public const string PlusSmall = "ui_plus_small";
    public const string Glow = "ui_glow";
    public const string Video = "ui_video";
    public const string BarFillGold = "ui_bar_fill_gold";
    /// <summary>
    /// The main menu's panel stretches this over 640 by 1154, a height that follows from the number
    /// of menu options.
    /// </summary>
    public const string PanelPurple = "ui_panel_purple";
    public const string Ribbon = "ui_ribbon";
    public const string PanelInset = "ui_panel_inset";
    public const string Arrow = "ui_arrow";
    /// <summary>
    /// A pressed face is a file of its own, named in full here and for the spin and bet buttons. No
    /// code appends a suffix for it, as LockedFruits does for "_locked", so renaming the normal
    /// face leaves this one untouched.
    /// </summary>
    public const string ButtonGreenPressed = "ui_button_green_pressed";
    public const string ButtonGrey = "ui_button_grey";
    public const string CoinIcon = "currency_coin";
    public const string DollarIcon = "currency_dollar";
    public const string EnergyIcon = "currency_energy";
    /// <summary>
    /// A different file from the reel's jackpot symbol, which is "slot_jackpot" in Symbols;
    /// replacing one picture does not change the other.
    /// </summary>
    public const string JackpotIcon = "currency_jackpot";
    public const string SlotFrame = "slot_frame";
    public const string ReelWindow = "slot_reel_window";
    public const string WinLine = "slot_win_line";
    public const string SpinButton = "slot_spin_button";
    public const string SpinButtonPressed = "slot_spin_button_pressed";
    public const string BetButton = "slot_bet_button";
    public const string BetButtonPressed = "slot_bet_button_pressed";
    public const string JackpotBar = "slot_jackpot_bar";
    public const string JackpotFill = "slot_jackpot_fill";

    /// <summary>Sharp reel symbols in symbol order: coins, dollars, fruits, energy, jackpot.</summary>
    public static IReadOnlyList<string> Symbols { get; } = ["slot_coins", "slot_dollars", "slot_fruits", "slot_energy", "slot_jackpot"];

    /// <summary>The motion-blurred twins of <see cref="Symbols"/>, same order.</summary>
    public static IReadOnlyList<string> BlurredSymbols { get; } = ["slot_coins_blur", "slot_dollars_blur", "slot_fruits_blur", "slot_energy_blur", "slot_jackpot_blur"];

    /// <summary>Fruit pictures by fruit kind number: lemon, pineapple, strawberry, apple, watermelon, banana, cherry, mango, orange.</summary>
    public static IReadOnlyList<string> Fruits { get; } =
        ["fruit_lemon", "fruit_pineapple", "fruit_strawberry", "fruit_apple", "fruit_watermelon", "fruit_banana", "fruit_cherry", "fruit_mango", "fruit_orange"];

    /// <summary>Each fruit kind with its picture, the table every view that shows fruits is given.</summary>
    public static List<FruitView> FruitViews() =>
        [.. Enumerable.Range(0, Fruits.Count).Select(i => new FruitView { type = (FruitType)i, sprite = Get(Fruits[i]) })];

    /// <summary>Greyed fruit silhouettes, same order as <see cref="Fruits"/>.</summary>
    public static IReadOnlyList<string> LockedFruits { get; } = [.. Fruits.Select(f => f + "_locked")];

    /// <summary>
    /// DailyBonusTemplate shows this at 300 by 300, so it has to hold up well above the size of a
    /// small counter icon.
    /// </summary>
    public const string PuzzleIcon = "currency_puzzle";
    public const string Wheel = "wheel_wheel";
    public const string WheelLights = "wheel_lights";
    public const string WheelPointer = "wheel_pointer";
    public const string WheelHub = "wheel_hub";
    /// <summary>
    /// The plain card, today's card and the claimed card are three separate files, and a new look
    /// for the day cards has to touch each of them.
    /// </summary>
    public const string DayCard = "daily_day_card";
    public const string DayCardToday = "daily_day_card_today";
    public const string DayCardClaimed = "daily_day_card_claimed";
    public const string Gift = "daily_gift";
    public const string Checkmark = "ui_checkmark";
    public const string LuckyCard = "lucky_card";

    /// <summary>The redeem cards' colours: green, sky, coral.</summary>
    public static IReadOnlyList<string> RedeemCards { get; } = ["redeem_card_green", "redeem_card_sky", "redeem_card_coral"];

    /// <summary>
    /// The normal icon of the menu button, paired with Close as the active one; MainMenu hands both
    /// to UIMenuController.
    /// </summary>
    public const string Menu = "ui_menu";
    public const string Play = "ui_play";
    public const string Mail = "ui_mail";
    public const string Globe = "ui_globe";
    public const string Gear = "ui_gear";
    /// <summary>
    /// The first-time badge on the menu button. Without the file MainMenu draws a coral circle
    /// instead, by giving a 44 by 44 square corners of radius 22.
    /// </summary>
    public const string NotifyDot = "ui_notify_dot";

    public const string TabBar = "ui_tab_bar";
    public const string TabSelected = "ui_tab_selected";
    public const string TabSlots = "tab_slots";
    public const string TabWhack = "tab_whack";
    public const string TabWheel = "tab_wheel";
    public const string TabMissions = "tab_missions";
    public const string TabRedeem = "tab_redeem";

    public const string Multiplier = "currency_multiplier";
    public const string MultiplierBlank = "currency_multiplier_blank";
    public const string WhackBackground = "whack_background";
    public const string WhackHole = "whack_hole";
    public const string WhackMound = "whack_mound";
    public const string WhackBonusRim = "whack_bonus_rim";
    public const string WhackCloud = "whack_cloud";
    public const string WhackHitStar = "whack_hit_star";
    public const string WhackDizzy = "whack_dizzy";
    public const string WhackHeart = "whack_heart";
    public const string WhackHammer = "whack_hammer";
    public const string BalloonString = "balloon_string";
    public const string BalloonPop = "balloon_pop";

    /// <summary>The characters by model index: raccoon, thief, king, fox.</summary>
    public static IReadOnlyList<string> WhackCharacters { get; } = ["whack_raccoon", "whack_raccoon_thief", "whack_raccoon_king", "whack_fox"];

    /// <summary>
    /// All spreads this list while the class is being initialised, so it has to stay above All:
    /// further down it would still be null at that moment and the class would fail to initialise. A
    /// sixth name here also makes a sixth file required at start-up.
    /// </summary>
    public static IReadOnlyList<string> Balloons { get; } = ["balloon_coral", "balloon_gold", "balloon_green", "balloon_purple", "balloon_sky"];

    /// <summary>The sprites the screens of this build draw; the start-up check requires each file.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        BackgroundMain, BackgroundLoading, Logo, Panel, PanelDark, ButtonGreen, ButtonGold, ButtonPurple, ButtonRed,
        ButtonRound, BarFrame, BarFill, Close, SoundOn, SoundOff, Shine, Sparkle, Star, Info, Clock,
        TopBar, CounterPill, PlusSmall, PanelInset, Arrow, Glow, Video, BarFillGold, PanelPurple, Ribbon, ButtonGreenPressed, ButtonGrey,
        CoinIcon, DollarIcon, EnergyIcon, JackpotIcon, SlotFrame, ReelWindow, WinLine, SpinButton, SpinButtonPressed,
        BetButton, BetButtonPressed, JackpotBar, JackpotFill,
        .. Symbols, .. BlurredSymbols, .. Fruits, .. LockedFruits,
        Menu, Play, Mail, Globe, Gear, NotifyDot,
        PuzzleIcon, Wheel, WheelLights, WheelPointer, WheelHub, DayCard, DayCardToday, DayCardClaimed, Gift, Checkmark, LuckyCard, .. RedeemCards,
        TabBar, TabSelected, TabSlots, TabWhack, TabWheel, TabMissions, TabRedeem,
        Multiplier, MultiplierBlank, WhackBackground, WhackHole, WhackMound, WhackBonusRim, WhackCloud, WhackHitStar, WhackDizzy,
        WhackHeart, WhackHammer, BalloonString, BalloonPop, .. WhackCharacters, .. Balloons,
        .. Scenes.MissionsScreen.MissionsArt.All,
    ];

    /// <summary>The sprite, or null when this build has no such file (the caller draws a plain shape).</summary>
    public static Sprite? Get(string name) => GameRuntime.Current.Engine.Resources.Load<Sprite>("Sprites/" + name);
}
