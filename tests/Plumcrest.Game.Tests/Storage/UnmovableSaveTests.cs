/*
 * Covers what DataSaveSystem does when a save is unreadable and cannot be renamed out of the way.
 * Prepare turns the name of an environment into a folder and a disk, either one that refuses every
 * move or the system's own with a path near its limit. Booted then starts a save system on them in
 * the order a run needs: load, register the saver, start saving. The tests look at the load report
 * and also read the files directly, so that the backup is checked independently of the system that
 * wrote it.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>An unreadable save in a folder where it cannot be moved aside: the backup still loads, and stays the backup.</summary>
public sealed class UnmovableSaveTests : IDisposable
{
    /// <summary>
    /// Not a readable save. The same bytes are compared later to prove that the file was left as it
    /// was.
    /// </summary>
    private static readonly byte[] Damaged = [0, 1, 2, 3, 4];
    private readonly TempFolder _root = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// These texts name the test cases and are also matched in Prepare, so the two must be changed
    /// together. The long path has no arm of its own there and is served by the default one.
    /// </summary>
    public static TheoryData<string> Environments => new()
    {
        "a folder that cannot be written",
        "a path so long that the kept name passes the limit",
        "a file the system will not let go of",
    };

    private (string Folder, SaveDisk Disk) Prepare(string environment) => environment switch
    {
        "a folder that cannot be written" => (_root.Path, new UnmovableDisk(new UnauthorizedAccessException("Access to the path is denied."))),
        "a file the system will not let go of" => (_root.Path, new UnmovableDisk(new IOException("Device or resource busy"))),
        _ => (LongFolder(), SaveDisk.System),
    };

    // Room for "data.bak.tmp" under the system's path limit, none for "data.unreadable-<time>".
    private string LongFolder()
    {
        const int PathMax = 4095;
        // The folder gets 4095 - 13 = 4082 characters. "/data.bak.tmp" then just fits, while
        // "/data.unreadable-" alone takes 17 and goes past the limit.
        var length = PathMax - "/data.bak.tmp".Length;
        var folder = _root.Path;
        // Each pass adds a separator and a name of at most 200 characters, since file systems
        // limit a single name as well as the whole path. The 1 taken off is the separator's.
        while (folder.Length < length)
            folder = Path.Combine(folder, new string('p', Math.Min(200, length - folder.Length - 1)));
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void TheBackupLoadsAndTheNextSaveKeepsItAsTheBackup(string environment)
    {
        var (folder, disk) = Prepare(environment);
        var first = Booted(folder, SaveDisk.System, out var saver);
        saver.PutData("Counter", 4);
        first.SaveAndWait();
        // The second save turns the first into the backup, so both files hold 4 before the main
        // one is damaged.
        first.SaveAndWait();
        var data = Path.Combine(folder, DataSaveSystem.FileName);
        File.WriteAllBytes(data, Damaged);

        // Only this second start gets the awkward disk. From here on saver is the one read from
        // the backup.
        var next = Booted(folder, disk, out saver);

        var report = next.LastLoadReport!;
        Assert.Equal(LoadOutcome.RestoredFromBackup, report.Outcome);
        Assert.Equal(4, saver.GetData("Counter", 0));
        Assert.Null(report.Notice!.MovedAsidePath);
        Assert.False(string.IsNullOrEmpty(report.Notice.NotKeptReason));
        // Nothing could be moved, so the damaged file still lies in its place after the load.
        Assert.Equal(Damaged, File.ReadAllBytes(data));

        saver.PutData("Counter", 5);
        next.SaveAndWait();
        Assert.Null(next.LastSaveFailure);
        Assert.Equal(5, Counter(data));
        // The unreadable file was never made the backup.
        Assert.Equal(4, Counter(data + ".bak"));
        // The main file is readable again and holds 5, so this save may pass it on as the backup.
        next.SaveAndWait();
        Assert.Equal(5, Counter(data + ".bak"));
    }

    [Fact]
    public void WhenNeitherTheFileNorItsUnreadableBackupCanBeMovedTheGameStartsFreshAndSaysWhy()
    {
        File.WriteAllBytes(_root.File("data"), Damaged);
        File.WriteAllBytes(_root.File("data.bak"), Damaged);

        var system = Booted(_root.Path, new UnmovableDisk(new UnauthorizedAccessException("Access to the path is denied.")), out _);

        var notice = system.LastLoadReport!.Notice!;
        Assert.Equal(LoadOutcome.StartedFresh, system.LastLoadReport.Outcome);
        Assert.Contains("denied", notice.NotKeptReason, StringComparison.Ordinal);
        // The load neither removed a file nor left a new one behind.
        Assert.Equal(["data", "data.bak"], _root.Names());
    }

    private DataSaveSystem Booted(string folder, SaveDisk disk, out DataSaver saver)
    {
        var system = new DataSaveSystem(folder, _time, null, disk);
        system.Load();
        // Nothing is found after a fresh start, so an empty saver takes its place. A loaded one is
        // registered again, so that later saves include it.
        saver = system.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        system.AddSaveContainer(saver);
        system.StartSaving();
        return system;
    }

    /// <summary>
    /// Reads the file without a DataSaveSystem, whose load could fall back to the backup and hide
    /// what this file holds. The saver is the only container registered, hence the first entry.
    /// </summary>
    private static int Counter(string path) =>
        ((DataSaver)BinarySerializer.Deserialize<DataStorage>(File.ReadAllBytes(path)).containers[0]).GetData("Counter", 0);

    private sealed class UnmovableDisk(Exception refusal) : SaveDisk
    {
        /// <summary>
        /// Only moves fail; every other operation is inherited, so saving still works on this disk.
        /// </summary>
        public override void Move(string from, string to) => throw refusal;
    }
}
