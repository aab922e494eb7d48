/*
 * Runs a DataSaveSystem in a temporary folder under failing disks and checks the files it leaves
 * and the failures it reports. Booted builds and starts the system and collects its SaveFailed
 * events in _told, and Counter decodes a file straight from disk to show which state landed there.
 * FullDisk passes its calls on to the real disk, but runs out of writes on demand and logs each
 * step. Tests that limit room first save with an unlimited budget, so that earlier states exist to
 * be lost.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>Saves that cannot reach the disk: told once with a reason, retried, and never at the cost of the last good state.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));
    private readonly List<SaveFailure> _told = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The handler is attached before Load, so _told also catches a failure raised that early. A
    /// container found by Load is reused, so saved values carry on; otherwise a new one is
    /// registered, in both cases before StartSaving.
    /// </summary>
    private (DataSaveSystem System, DataSaver Saver) Booted(SaveDisk? disk = null)
    {
        var system = new DataSaveSystem(_folder.Path, _time, null, disk ?? SaveDisk.System);
        system.SaveFailed += _told.Add;
        system.Load();
        var saver = system.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        system.AddSaveContainer(saver);
        system.StartSaving();
        return (system, saver);
    }

    /// <summary>
    /// Reads the bytes on disk, not the live container, and relies on the DataSaver being the first
    /// container. A missing counter reads as 0.
    /// </summary>
    private int Counter(string name) =>
        ((DataSaver)BinarySerializer.Deserialize<DataStorage>(File.ReadAllBytes(_folder.File(name))).containers[0]).GetData("Counter", 0);

    [Fact]
    public void AFolderWhereTheFileBelongsIsToldAtLoadAndAtEverySaveUntilItIsGone()
    {
        Directory.CreateDirectory(_folder.File("data"));
        var (system, saver) = Booted();

        var report = system.LastLoadReport!;
        Assert.Equal(LoadOutcome.StartedFresh, report.Outcome);
        Assert.Contains("folder", report.Notice!.Reason, StringComparison.Ordinal);

        saver.PutData("Counter", 1);
        system.SaveAndWait();
        system.SaveAndWait();
        // Two saves failed, yet only one event arrived: a repeated failure is not announced again.
        var failure = Assert.Single(_told);
        Assert.Contains("folder", failure.Reason, StringComparison.Ordinal);
        Assert.Equal(_folder.Path, failure.Folder);
        Assert.Equal(failure, system.LastSaveFailure);

        // This delete is not recursive and throws on a folder with content, so it also shows that
        // the failed saves left nothing inside. The next save writes counter 1 without another
        // PutData, so the unsaved state was still held.
        Directory.Delete(_folder.File("data"));
        system.SaveAndWait();
        Assert.Null(system.LastSaveFailure);
        Assert.Equal(1, Counter("data"));
    }

    [Fact]
    public void AFolderWhereTheFileBelongsLoadsTheBackup()
    {
        var (first, saver) = Booted();
        saver.PutData("Counter", 4);
        // The first save has no earlier file to keep; the second turns that file into data.bak.
        // Both then hold 4, and the backup can answer once data is gone.
        first.SaveAndWait();
        first.SaveAndWait();
        File.Delete(_folder.File("data"));
        Directory.CreateDirectory(_folder.File("data"));

        var next = new DataSaveSystem(_folder.Path, _time);
        var report = next.Load();

        Assert.Equal(LoadOutcome.RestoredFromBackup, report.Outcome);
        Assert.Equal(4, next.GetDataSaveContainer<DataSaver>()!.GetData("Counter", 0));
    }

    /// <summary>
    /// Each row starts from 2 in data and 1 in data.bak and saves 3. A link costs no write, so one
    /// write gives 3 and 2; without links the backup needs a copy, so one write gives 3 and leaves
    /// 1, and two writes give 3 and 2.
    /// </summary>
    public static TheoryData<string, bool, int, int> Room => new()
    {
        // What the disk has room for, whether it has links; the state in data and in data.bak afterwards.
        { "nothing", true, 2, 1 },
        { "the new file, with links", true, 3, 2 },
        { "the new file, without links", false, 3, 1 },
        { "the new file and a copy, without links", false, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Room))]
    public void AFullDiskNeverCostsTheLastGoodStateAndTheNewStateLandsWhenItFits(string room, bool links, int inFile, int inBackup)
    {
        var disk = new FullDisk { HasLinks = links };
        var (system, saver) = Booted(disk);
        saver.PutData("Counter", 1);
        system.SaveAndWait();
        saver.PutData("Counter", 2);
        system.SaveAndWait();

        // Set only now, because the two saves above also draw on the budget. Both rows named "the
        // new file" fall to the default of one write and differ only in HasLinks.
        disk.Writes = room switch { "nothing" => 0, "the new file and a copy, without links" => 2, _ => 1 };
        saver.PutData("Counter", 3);
        system.SaveAndWait();

        Assert.Equal(inFile, Counter("data"));
        Assert.Equal(inBackup, Counter("data.bak"));
        // A failed write leaves half a file behind, so this holds only if the saver removes its
        // temporary files after an error.
        Assert.DoesNotContain(_folder.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
        if (room == "nothing")
        {
            Assert.Equal("the disk is full", Assert.Single(_told).Reason);
            // With room again, the state refused before lands without a new PutData, and the
            // success clears LastSaveFailure.
            disk.Writes = int.MaxValue;
            system.SaveAndWait();
            Assert.Equal(3, Counter("data"));
            Assert.Null(system.LastSaveFailure);
        }
        else Assert.Empty(_told);
    }

    [Fact]
    public void TheFolderIsFlushedAfterTheRenames()
    {
        var disk = new FullDisk();
        var (system, saver) = Booted(disk);
        // This save creates data, so that the next one has a file to turn into the backup; its own
        // steps are cleared from the log.
        system.SaveAndWait();
        saver.PutData("Counter", 1);
        disk.Steps.Clear();
        system.SaveAndWait();

        // The new state is complete in data.tmp before an existing name is touched, and data keeps
        // its old content until the last replace. The sync must follow both renames, since it is
        // what makes them last through a power cut.
        Assert.Equal(["write data.tmp", "link data data.bak.tmp", "replace data.bak.tmp data.bak", "replace data.tmp data", "sync"], disk.Steps);
    }

    [Fact]
    public void AContainerOfAnUnknownClassIsLeftOutAndTheFileIsKeptBeforeTheFirstSaveDropsIt()
    {
        var saver = new DataSaver();
        saver.PutData("Counter", 9);
        var wallet = new PlayerWallet();
        wallet.IncreaseCurrency(CurrencyType.Coins, 11760);
        var missions = new StrangerContainerLike { _value = 24 };
        var original = ReferenceFormatter.Serialize(new DataStorage { containers = [saver, wallet, missions] });
        File.WriteAllBytes(_folder.File("data"), original);

        var system = new DataSaveSystem(_folder.Path, _time);
        var report = system.Load();

        Assert.Equal(LoadOutcome.Loaded, report.Outcome);
        Assert.Equal(["Lottery.LotteryManager+TicketContainer (Plumcrest)"], report.Skipped!.Classes);
        // The suffix is the fixed time of the fake clock in UTC, which makes the name predictable.
        Assert.Equal(_folder.File("data.skipped-20261223T010203Z"), report.Skipped.KeptAs);
        Assert.Equal(11760, system.GetDataSaveContainer<PlayerWallet>()!.GetCurrency(CurrencyType.Coins));

        system.AddSaveContainer(system.GetDataSaveContainer<DataSaver>()!);
        system.AddSaveContainer(system.GetDataSaveContainer<PlayerWallet>()!);
        system.StartSaving();
        // The first save pushes the original file into data.bak and the second pushes it out
        // again, so afterwards only the kept copy can still hold its bytes.
        system.SaveAndWait();
        system.SaveAndWait();

        Assert.Equal(original, File.ReadAllBytes(report.Skipped.KeptAs));
        Assert.Equal(["data", "data.bak", "data.skipped-20261223T010203Z"], _folder.Names());
        Assert.Equal(9, Counter("data"));
    }

    /// <summary>The real disk, with room for a number of file writes only; beyond it the device's own "no space" error.</summary>
    private sealed class FullDisk : SaveDisk
    {
        /// <summary>
        /// Counts down on writes and copies, not on links or renames. The value before the
        /// decrement decides: with 1, the first call passes and the second fails.
        /// </summary>
        public int Writes { get; set; } = int.MaxValue;
        /// <summary>
        /// When false, TryLink refuses without touching the disk, which drives the saver to
        /// CopyDurably.
        /// </summary>
        public bool HasLinks { get; set; } = true;
        /// <summary>
        /// Each step is logged before it is tried, so a failing one appears too.
        /// </summary>
        public List<string> Steps { get; } = [];

        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            Steps.Add("write " + Path.GetFileName(path));
            if (Writes-- <= 0) NoSpace(path, bytes);
            base.WriteDurably(path, bytes);
        }

        public override void CopyDurably(string from, string to)
        {
            Steps.Add("copy");
            if (Writes-- <= 0)
            {
                File.WriteAllBytes(to, [1, 2]);
                NoSpace(to, File.ReadAllBytes(from));
            }
            base.CopyDurably(from, to);
        }

        public override bool TryLink(string existing, string link)
        {
            Steps.Add($"link {Path.GetFileName(existing)} {Path.GetFileName(link)}");
            return HasLinks && base.TryLink(existing, link);
        }

        public override void Replace(string from, string to)
        {
            Steps.Add($"replace {Path.GetFileName(from)} {Path.GetFileName(to)}");
            base.Replace(from, to);
        }

        public override void SyncFolder(string folder)
        {
            Steps.Add("sync");
            base.SyncFolder(folder);
        }

        // A part of the file is written, as a full disk leaves it; then the error the device gives.
        private static void NoSpace(string path, ReadOnlySpan<byte> bytes)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            // System is the real disk inherited from SaveDisk, not the namespace. Where /dev/full
            // exists the platform raises its own error here; elsewhere the exception below stands
            // in for it.
            if (File.Exists("/dev/full")) System.WriteDurably("/dev/full", bytes);
            throw new IOException("No space left on device", 28);
        }
    }
}
