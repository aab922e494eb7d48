using System.Collections.Concurrent;
using Plumcrest.Engine.Audio;

namespace Plumcrest.Game.Core.Audio;

/// <summary>
/// Every sound the game ships, by name. Each is synthesised from its recipe, and the build writes them as WAV
/// files beside the program; a host that names folders (<see cref="LoadFilesFrom"/>) has each clip read from
/// the first of them that holds NAME.wav, so a sound designer replaces a sound by dropping a file in. A clip is
/// made the first time it is asked for and the same clip is handed out from then on.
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

    private static volatile string[] _folders = [];

    /// <summary>What went wrong with a file that was passed over for the next source, for the host's log.</summary>
    public static event Action<string>? FileRefused;

    /// <summary>A clip was read from this file, for the host's detailed log.</summary>
    public static event Action<string>? FileRead;

    /// <summary>
    /// The folders whose NAME.wav files stand in for the recipes, first one first; called once by the host before
    /// the first sound is asked for (a clip made before keeps its source).
    /// </summary>
    public static void LoadFilesFrom(params string[] folders) => _folders = [.. folders];

    /// <summary>The clip as its recipe makes it, whatever the folders hold: what the build writes.</summary>
    public static AudioClip Synthesise(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? recipe() : throw new KeyNotFoundException($"No game sound is named '{name}'");

    private static AudioClip Load(string name, Func<AudioClip> recipe)
    {
        foreach (var folder in _folders)
        {
            var path = Path.Combine(folder, name + WaveFile.Extension);
            if (!File.Exists(path)) continue;
            try
            {
                var clip = WaveFile.Read(path, name);
                FileRead?.Invoke(path);
                return clip;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                FileRefused?.Invoke($"The sound file {path} is passed over: {e.Message}");
            }
        }
        return recipe();
    }

    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No game sound is named '{name}'");
        return Rendered.GetOrAdd(name, _ => new Lazy<AudioClip>(() => Load(name, recipe))).Value;
    }
}
