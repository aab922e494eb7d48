using Plumcrest.Engine.Core;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens.Windows;

namespace Plumcrest.Game.Screens;

/// <summary>The window templates, stored under <see cref="WindowsManager.DefaultLoadPath"/> by window name.</summary>
public static class WindowTemplates
{
    private static readonly Dictionary<string, Func<Node>> Builders = new()
    {
        [FailedConnectionWindowTemplate.Name] = FailedConnectionWindowTemplate.Build,
        [InfoWindowTemplate.Name] = InfoWindowTemplate.Build,
        [FailedShowRewardWindowTemplate.Name] = FailedShowRewardWindowTemplate.Build,
        [SaveRecoveryWindowTemplate.Name] = SaveRecoveryWindowTemplate.Build,
        [StartupErrorWindowTemplate.Name] = StartupErrorWindowTemplate.Build,
        [NoEnergyWindowTemplate.Name] = NoEnergyWindowTemplate.Build,
        [FruitsWindowTemplate.Name] = FruitsWindowTemplate.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static void Register(GameEngine engine)
    {
        var prefix = WindowsManager.DefaultLoadPath + "/";
        engine.Resources.Register<Prefab>(path =>
            path.StartsWith(prefix, StringComparison.Ordinal) && Builders.TryGetValue(path[prefix.Length..], out var build)
                ? new Prefab(path[prefix.Length..], build)
                : null);
    }
}
