using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Composition;

namespace Plumcrest.Game.Tests.Boot;

/// <summary>The start-up against the boot table of the design, row for row.</summary>
public sealed class BootTableTests
{
    // (row, manager, saved as a container) as the design's table gives them; rows 25 and 27 register nothing.
    private static readonly (int Row, string Manager, bool Saved)[] Table =
    [
        (4, "NetworkTimeProvider", false),
        (5, "TimeChecker", false),
        (6, "DataSaveSystem", false),
        (7, "SaveWatcher", false),
        (8, "BalloonWatcher", false),
        (9, "ConfigManager", false),
        (10, "DataSaver", true),
        (11, "PlayerWallet", true),
        (12, "EnergyManager", true),
        (13, "JackpotManager", false),
        (14, "SlotMachineCombinationsProvider", false),
        (15, "SlotMachineRewardsProvider", false),
        (16, "SlotMachine", false),
        (17, "WheelBonusManager", false),
        (18, "FruitsManager", true),
        (19, "WhackManager", false),
        (20, "SpawnManager", false),
        (21, "AnalyticsManager", false),
        (22, "NotificationsManager", false),
        (23, "SecondaryAdsManager", false),
        (24, "AppodealAdsManager", false),
        (26, "MissionsManager", true),
    ];

    // The subsystems still to come; each later change that builds one takes its row off this list.
    private static readonly string[] NotBuiltYet = [];

    [Fact]
    public void The_steps_keep_the_tables_order_and_only_the_subsystems_not_built_yet_are_pending()
    {
        var rows = BootSteps.All.Where(s => s.Manager.Length > 0).Select(s => (s.Row, s.Manager)).ToArray();
        Assert.Equal(Table.Select(r => (r.Row, r.Manager)), rows);
        Assert.Equal(NotBuiltYet, BootSteps.All.Where(s => s.IsPending).Select(s => s.Manager));
        Assert.Equal([25, 27], BootSteps.All.Where(s => s.Manager.Length == 0).Select(s => s.Row));
    }

    [Fact]
    public void A_start_registers_and_saves_what_the_table_says_in_its_order()
    {
        using var game = new GameHarness();
        var initializer = game.Find(PlumcrestGame.FirstScene).GetBehaviourInChildren<GameInitializer>()!;
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        var boot = initializer.Boot!;

        var built = Table.Where(r => !NotBuiltYet.Contains(r.Manager)).ToArray();
        Assert.Equal(built.Select(r => r.Manager), boot.Registered.Select(m => m.GetType().Name));
        Assert.Equal(built.Where(r => r.Saved).Select(r => r.Manager), boot.Saved.Select(c => c.GetType().Name));
    }
}
