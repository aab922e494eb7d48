/*
 * Connects window ids to the methods that build their node trees, and offers those methods to the
 * engine's resources as prefabs. Register adds a resolver that turns a load path into a window
 * name and looks it up in ByName, which is derived from Builders.
 */
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;

namespace Plumcrest.Game.Screens;

/// <summary>The window templates, stored under <see cref="WindowsManager.DefaultLoadPath"/> by window id.</summary>
public static class WindowTemplates
{
    /// <summary>
    /// A new window needs an entry here to be loadable. A repeated id would silently replace the
    /// earlier builder, since the index form of the initialiser overwrites.
    /// </summary>
    private static readonly Dictionary<WindowId, Func<Node>> Builders = new()
    {
        [FailedConnectionWindowTemplate.Id] = FailedConnectionWindowTemplate.Build,
        [InfoWindowTemplate.Id] = InfoWindowTemplate.Build,
        [FailedShowRewardWindowTemplate.Id] = FailedShowRewardWindowTemplate.Build,
        [SaveRecoveryWindowTemplate.Id] = SaveRecoveryWindowTemplate.Build,
        [StartupErrorWindowTemplate.Id] = StartupErrorWindowTemplate.Build,
        [NoEnergyWindowTemplate.Id] = NoEnergyWindowTemplate.Build,
        [FruitsWindowTemplate.Id] = FruitsWindowTemplate.Build,
        [DollarsEndWindowTemplate.Id] = DollarsEndWindowTemplate.Build,
        [PrizesRecoveredWindowTemplate.Id] = PrizesRecoveredWindowTemplate.Build,
        [MultiplyBonusWindowTemplate.Id] = MultiplyBonusWindowTemplate.Build,
        [OddsWindowTemplate.Id] = OddsWindowTemplate.Build,
        [WheelRewardWindowTemplate.Id] = WheelRewardWindowTemplate.Build,
        [DailyRewardWindowTemplate.Id] = DailyRewardWindowTemplate.Build,
        [RateUsWindowTemplate.Id] = RateUsWindowTemplate.Build,
        [LuckyPrizeWindowTemplate.Id] = LuckyPrizeWindowTemplate.Build,
        [KeysWindowTemplate.Id] = KeysWindowTemplate.Build,
    };

    /// <summary>
    /// Must stay below Builders, because static fields are initialised in textual order. Two ids
    /// with the same name make ToDictionary throw when the class is first used.
    /// </summary>
    private static readonly Dictionary<string, Func<Node>> ByName = Builders.ToDictionary(b => b.Key.Name, b => b.Value, StringComparer.Ordinal);

    public static IEnumerable<WindowId> Ids => Builders.Keys;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var prefix = WindowsManager.DefaultLoadPath + "/";
        // Only the part after the prefix is looked up, with case respected. A path outside the
        // prefix or an unknown name gives null, meaning no prefab from here. The builder is passed
        // on, not run, at this point.
        engine.Resources.Register<Prefab>(path =>
            path.StartsWith(prefix, StringComparison.Ordinal) && ByName.TryGetValue(path[prefix.Length..], out var build)
                ? new Prefab(path[prefix.Length..], build)
                : null);
    }
}
