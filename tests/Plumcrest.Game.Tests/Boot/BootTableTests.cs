using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Composition;

namespace Plumcrest.Game.Tests.Boot;

/// <summary>The start-up against the boot table of the design, row for row.</summary>
public sealed class BootTableTests
{
    // (manager, saved as a container) in the design's order; an empty name is a row that registers nothing
    // (the end of the loading bar, the wallet's opening event).
    private static readonly (string Manager, bool Saved)[] Table =
    [
        ("NetworkTimeProvider", false),
        ("TimeChecker", false),
        ("DataSaveSystem", false),
        ("SaveWatcher", false),
        ("BalloonWatcher", false),
        ("ConfigManager", false),
        ("DataSaver", true),
        ("PlayerWallet", true),
        ("EnergyManager", true),
        ("JackpotManager", false),
        ("SlotMachineCombinationsProvider", false),
        ("SlotMachineRewardsProvider", false),
        ("SlotMachine", false),
        ("WheelBonusManager", false),
        ("FruitsManager", true),
        ("WhackManager", false),
        ("SpawnManager", false),
        ("AnalyticsManager", false),
        ("NotificationsManager", false),
        ("SecondaryAdsManager", false),
        ("AppodealAdsManager", false),
        ("", false),
        ("MissionsManager", true),
        ("", false),
    ];

    [Fact]
    public void The_steps_run_in_the_tables_order()
    {
        Assert.Equal(Table.Select(r => r.Manager), BootSteps.All.Select(s => s.Manager));
    }

    [Fact]
    public void A_start_registers_and_saves_what_the_table_says_in_its_order()
    {
        using var game = new GameHarness();
        var initializer = game.Find(PlumcrestGame.FirstScene).GetBehaviourInChildren<GameInitializer>()!;
        Assert.True(game.RunUntil(() => game.SceneName == "MainScreen", maxSeconds: 3), game.Dump());
        var boot = initializer.Boot!;

        var registering = Table.Where(r => r.Manager.Length > 0).ToArray();
        Assert.Equal(registering.Select(r => r.Manager), boot.Registered.Select(m => m.GetType().Name));
        Assert.Equal(registering.Where(r => r.Saved).Select(r => r.Manager), boot.Saved.Select(c => c.GetType().Name));
    }
}
