using System.Runtime.CompilerServices;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>
/// When this assembly is started with <see cref="FolderVariable"/> set, it never reaches the test entry point:
/// it saves an ever-growing counter in that folder until it is killed. The interruption test runs it.
/// </summary>
internal static class SaveLoopChild
{
    public const string FolderVariable = "PLUMCREST_SAVE_LOOP_FOLDER";

#pragma warning disable CA2255 // the only way into the test assembly before its generated entry point
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunIfAsked()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;

        var system = new DataSaveSystem(folder, TimeProvider.System);
        var report = system.Load();
        var saver = system.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        system.AddSaveContainer(saver);
        system.StartSaving();
        Console.WriteLine($"loaded {report.Outcome}");
        var random = new Random();
        for (var n = saver.GetData("Counter", 0) + 1; ; n++)
        {
            saver.PutData("Counter", n);
            // Files of changing length, so that a write mixing two of them would show.
            saver.PutData("Padding", Enumerable.Range(0, random.Next(1, 400)).Select(i => new DateTime(n + i)).ToList());
            system.SaveAndWait();
            Console.WriteLine($"saved {n}");
        }
    }
}
