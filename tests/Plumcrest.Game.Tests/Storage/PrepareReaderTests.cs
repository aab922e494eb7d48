/*
 * Checks that DataSaveSystem.PrepareReader changes nothing in the save folder, whatever state the
 * folder is in. Prepare builds one of the named states, using Saved to write real saves, and
 * Snapshot records the folder before and after the call. The second test goes on to a normal Load,
 * to show that reading ahead has not hidden or used up the damage.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>
/// The read ahead of the save, on a worker thread while the window opens: it only reads. Whatever the folder
/// holds, it throws nothing and leaves every file as it was, so that the start-up's own load still finds a
/// damaged file, keeps it aside and tells the player.
/// </summary>
public sealed class PrepareReaderTests : IDisposable
{
    /// <summary>
    /// Written over the save file, then compared with the file moved aside, to prove the damaged
    /// bytes were kept unchanged.
    /// </summary>
    private static readonly byte[] Damaged = [0, 1, 2, 3, 4];
    private readonly TempFolder _root = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.Zero));

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// These texts are also the cases in Prepare, so the two must be changed together.
    /// </summary>
    public static TheoryData<string> Folders => new() { "no folder", "an empty folder", "a good save", "a damaged save and its backup", "a folder where the save belongs" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void ItThrowsNothingAndLeavesTheFolderAsItWas(string kind)
    {
        var folder = Prepare(kind);
        var before = Snapshot(folder);

        DataSaveSystem.PrepareReader(folder);

        Assert.Equal(before, Snapshot(folder));
    }

    [Fact]
    public void ADamagedSaveReadAheadIsStillFoundKeptAsideAndRestoredByTheLoad()
    {
        var folder = Prepare("a damaged save and its backup");
        DataSaveSystem.PrepareReader(folder);

        // A new system over the same folder plays the start-up. The counter must be 7, the value
        // in the backup; the default of 0 would mean that nothing was restored.
        var system = new DataSaveSystem(folder, _time);
        var report = system.Load();

        Assert.Equal(LoadOutcome.RestoredFromBackup, report.Outcome);
        Assert.NotNull(report.Notice!.MovedAsidePath);
        Assert.Equal(Damaged, File.ReadAllBytes(report.Notice.MovedAsidePath!));
        Assert.Equal(7, system.GetDataSaveContainer<DataSaver>()!.GetData("Counter", 0));
    }

    /// <summary>
    /// Returns the path without creating it for "no folder". A kind without a case, such as "an
    /// empty folder", leaves the new folder empty, and so would a misspelt one.
    /// </summary>
    private string Prepare(string kind)
    {
        var folder = Path.Combine(_root.Path, "data-folder");
        if (kind == "no folder") return folder;
        Directory.CreateDirectory(folder);
        switch (kind)
        {
            case "a good save":
                Saved(folder, 3);
                break;
            case "a damaged save and its backup":
                Saved(folder, 7);
                // The good save is copied before it is overwritten; the other way round, the
                // backup would be damaged too.
                File.Copy(Path.Combine(folder, DataSaveSystem.FileName), Path.Combine(folder, DataSaveSystem.FileName + ".bak"), overwrite: true);
                File.WriteAllBytes(Path.Combine(folder, DataSaveSystem.FileName), Damaged);
                break;
            case "a folder where the save belongs":
                Directory.CreateDirectory(Path.Combine(folder, DataSaveSystem.FileName));
                break;
        }
        return folder;
    }

    /// <summary>
    /// Waits for the background write, since the caller copies or overwrites the file straight
    /// afterwards.
    /// </summary>
    private void Saved(string folder, int counter)
    {
        var system = new DataSaveSystem(folder, _time);
        system.Load();
        var saver = new DataSaver();
        saver.PutData("Counter", counter);
        system.AddSaveContainer(saver);
        system.StartSaving();
        system.Save();
        Assert.True(system.WaitForWrite(TimeSpan.FromSeconds(10)), "the save was not written within 10 s");
    }

    /// <summary>
    /// Gives one sorted text per entry, the name with the content in hexadecimal, so a damaged save
    /// ends in ":0001020304". A changed byte, a new file or a missing one makes the arrays differ;
    /// a subfolder is noted but not entered.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFileSystemEntries(folder).Order().Select(p => $"{Path.GetFileName(p)}:{(File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder")}")]
            : ["absent"];
}
