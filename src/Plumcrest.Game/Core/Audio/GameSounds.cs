/*
 * Maps each sound name to a recipe that synthesises it, and caches the result. Get checks the name
 * against Recipes, then takes or adds a lazy entry in Rendered, whose value runs the recipe on
 * first use. A new sound needs both a name constant and a recipe entry, and its recipe should pass
 * the same constant to ToClip so the clip carries that name.
 */
using System.Collections.Concurrent;
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Every sound the game ships, by name. There are no recordings: each clip is synthesised the first time it is
/// asked for and the same clip is handed out from then on.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// These must stay constants: ThemeScore's static initialisers use two of them, while this
    /// class's own initialiser needs ThemeScore.Main and Whack. Constants are compiled in, so
    /// neither class waits on the other in a circle.
    /// </summary>
    public const string MainTheme = "MainTheme";
    public const string WhackTheme = "WhackTheme";
    public const string ButtonClick = "ButtonClick";
    public const string ToggleOn = "ToggleOn";
    public const string ToggleOff = "ToggleOff";
    public const string OpenWindow = "OpenWindow";
    public const string CloseWindow = "CloseWindow";
    public const string ScreenSwipe = "ScreenSwipe";
    public const string ReelSpin = "ReelSpin";
    public const string ReelStop = "ReelStop";
    public const string CoinWin = "CoinWin";
    public const string BigWin = "BigWin";
    public const string WinSting = "WinSting";
    public const string Collect = "Collect";
    public const string Energy = "Energy";
    public const string Jackpot = "Jackpot";
    public const string RaccoonHit = "RaccoonHit";
    public const string RaccoonKill = "RaccoonKill";
    public const string BalloonPop = "BalloonPop";
    public const string WheelTick = "WheelTick";
    public const string WheelSpin = "WheelSpin";
    public const string WheelReward = "WheelReward";

    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        [MainTheme] = ThemeScore.Main.Render,
        [WhackTheme] = ThemeScore.Whack.Render,
        [ButtonClick] = InterfaceSounds.ButtonClick,
        [ToggleOn] = InterfaceSounds.ToggleOn,
        [ToggleOff] = InterfaceSounds.ToggleOff,
        [OpenWindow] = InterfaceSounds.OpenWindow,
        [CloseWindow] = InterfaceSounds.CloseWindow,
        [ScreenSwipe] = InterfaceSounds.ScreenSwipe,
        [ReelSpin] = SlotSounds.ReelSpin,
        [ReelStop] = SlotSounds.ReelStop,
        [CoinWin] = SlotSounds.CoinWin,
        [BigWin] = SlotSounds.BigWin,
        [WinSting] = SlotSounds.WinSting,
        [Collect] = SlotSounds.Collect,
        [Energy] = SlotSounds.Energy,
        [Jackpot] = SlotSounds.Jackpot,
        [RaccoonHit] = WhackSounds.RaccoonHit,
        [RaccoonKill] = WhackSounds.RaccoonKill,
        [BalloonPop] = WhackSounds.BalloonPop,
        [WheelTick] = WhackSounds.WheelTick,
        [WheelSpin] = BonusSounds.WheelSpin,
        [WheelReward] = BonusSounds.WheelReward,
    };

    /// <summary>
    /// GetOrAdd may build two Lazy objects when threads race, but it stores and returns just one,
    /// so the recipe itself still runs once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Rendered = new();

    /// <summary>
    /// Must stay below Recipes, because static initialisers run from top to bottom and this one
    /// copies its keys.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = [.. Recipes.Keys];

    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Checked before the cache is touched, so an unknown name never leaves an entry there.
        // Names match by exact case.
        if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No game sound is named '{name}'");
        return Rendered.GetOrAdd(name, _ => new Lazy<AudioClip>(recipe)).Value;
    }
}
