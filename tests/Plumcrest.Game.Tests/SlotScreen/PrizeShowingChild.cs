using System.Runtime.CompilerServices;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>
/// When this assembly is started with <see cref="FolderVariable"/> set, it plays the real game in that folder
/// up to a shown jackpot prize, saves, says so and runs frames without collecting until it is killed.
/// </summary>
internal static class PrizeShowingChild
{
    public const string FolderVariable = "PLUMCREST_PRIZE_SHOWING_FOLDER";
    public const string Showing = "showing";

#pragma warning disable CA2255 // the only way into the test assembly before its generated entry point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunIfAsked()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        var game = PendingPrizeTests.Start(folder);
        PendingPrizeTests.ShowTierPrize(game);
        ManagersHolder.GetManager<DataSaveSystem>().SaveAndWait();
        Console.WriteLine(Showing);
        for (; ; ) game.Step();
    }
}
