using System.Runtime.CompilerServices;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.SlotScreen;

/// <summary>
/// When this assembly is started with <see cref="FolderVariable"/> set, it plays the real game in that folder
/// up to a shown dollar prize, lets the game save it, says so and waits, without collecting, until it is killed.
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
        // Past the first regular save, so that only the display's own keeping can bring the prize into the file.
        game.RunFor(Core.Storage.SaveWatcher.UpdateTimer + 0.5f);
        // A spin's dollars, as the slot screen shows them: nothing else changes when the prize appears.
        var display = game.Find("MainScreen/Canvas/Rewards/DollarReward").GetBehaviour<Subsystems.Economy.Views.Prizes.DollarRewardAnimation>()!;
        game.Do(() => display.ShowAnimation(2.5f, null, null, true, false,
            Subsystems.Economy.PendingPrizePayer.Currency(Core.Wallet.CurrencyType.Dollars, 2.5f)));
        // No save of its own: the game saves a kept prize by itself, within a frame or two of showing it.
        var saves = ManagersHolder.GetManager<DataSaveSystem>();
        game.Step(2);
        // The write ends on the game's own thread, so frames go on while it runs.
        while (saves.IsWriting)
        {
            Thread.Sleep(5);
            game.Step();
        }
        Console.WriteLine(Showing);
        // Frames stop here: a running game would reach its next regular save before the kill, and hide a prize
        // that was never saved when it appeared.
        Thread.Sleep(Timeout.Infinite);
    }
}
