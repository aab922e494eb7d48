/*
 * Turns window paths into prefabs made in code. One table pairs each window id with its template's
 * build method, and a second holds the same methods under the id's name. Register hands the engine
 * a resolver that cuts the load path off a requested path and looks up the rest in the second
 * table, so a window has to be listed in the first to be found.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.DailyBonus.Views;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Subsystems.Fruits.Views;
using Plumcrest.Game.Subsystems.Slots.Views.Odds;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Core.Storage.Views;

namespace Plumcrest.Game.Screens;

/// <summary>The window templates, stored under <see cref="WindowsManager.DefaultLoadPath"/> by window id.</summary>
public static class WindowTemplates
{
    /// <summary>
    /// The index initialiser lets a repeated id silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<WindowId, Func<Node>> Builders = new()
    {
        [FailedConnectionWindow.Id] = FailedConnectionWindowTemplate.Build,
        [InfoWindowTemplate.Id] = InfoWindowTemplate.Build,
        [FailedShowRewardWindow.Id] = FailedShowRewardWindowTemplate.Build,
        [SaveRecoveryWindow.Id] = SaveRecoveryWindowTemplate.Build,
        [StartupErrorWindow.Id] = StartupErrorWindowTemplate.Build,
        [OfferWindows.NoEnergyWindow] = NoEnergyWindowTemplate.Build,
        [FruitsWindow.Id] = FruitsWindowTemplate.Build,
        [DollarsEndWindow.Id] = DollarsEndWindowTemplate.Build,
        [PrizesRecoveredWindowTemplate.Id] = PrizesRecoveredWindowTemplate.Build,
        [OfferWindows.MultiplyBonusWindow] = MultiplyBonusWindowTemplate.Build,
        [OddsWindow.Id] = OddsWindowTemplate.Build,
        [WheelRewardWindow.Id] = WheelRewardWindowTemplate.Build,
        [DailyRewardWindow.Id] = DailyRewardWindowTemplate.Build,
        [RateUsWindowTemplate.Id] = RateUsWindowTemplate.Build,
        [LuckyPrizeWindow.Id] = LuckyPrizeWindowTemplate.Build,
        [KeysWindowTemplate.Id] = KeysWindowTemplate.Build,
        [Core.Settings.Views.SettingsWindow.Id] = SettingsWindowTemplate.Build,
    };

    /// <summary>
    /// Must stay below Builders, since static fields initialise in text order. Two ids with the
    /// same name make ToDictionary throw while the type initialises.
    /// </summary>
    private static readonly Dictionary<string, Func<Node>> ByName = Builders.ToDictionary(b => b.Key.Name, b => b.Value, StringComparer.Ordinal);

    public static IEnumerable<WindowId> Ids => Builders.Keys;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var prefix = WindowsManager.DefaultLoadPath + "/";
        // The prefix ends in a slash, so a path that merely starts with the folder's name fails.
        // What follows must equal a window name exactly, case included; any other path gives null.
        engine.Resources.Register<Prefab>(path =>
            path.StartsWith(prefix, StringComparison.Ordinal) && ByName.TryGetValue(path[prefix.Length..], out var build)
                ? new Prefab(path[prefix.Length..], build)
                : null);
    }
}
