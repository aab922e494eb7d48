/*
 * Runs DataSaveSystem against real files in a temporary folder with a clock that stands still. The
 * system expects a fixed order: Load, take the containers back with GetDataSaveContainer, register
 * them with AddSaveContainer, then StartSaving; before that, saves write nothing. Booted goes
 * through that order, and a second NewSystem over the same folder plays the next start of the
 * game. The tests follow "data" and "data.bak" through saves, damaged files, failed writes and
 * missing registrations.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

public sealed class DataSaveSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Never advanced, so the time stamp in the names of files moved aside is known, and two files
    /// moved in one test get the same stamp.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    private DataSaveSystem NewSystem() => new(_folder.Path, _time);

    /// <summary>
    /// In an empty folder both lookups give null and new containers are made; otherwise the loaded
    /// ones are used again. The saver is registered first, which puts it at index 0 of the file,
    /// where ReadSaver looks for it.
    /// </summary>
    private (DataSaveSystem System, DataSaver Saver, PlayerWallet Wallet) Booted()
    {
        var system = NewSystem();
        system.Load();
        var saver = system.GetDataSaveContainer<DataSaver>() ?? new DataSaver();
        var wallet = system.GetDataSaveContainer<PlayerWallet>() ?? new PlayerWallet();
        system.AddSaveContainer(saver);
        system.AddSaveContainer(wallet);
        system.StartSaving();
        return (system, saver, wallet);
    }

    [Fact]
    public void WithNoFileTheStorageIsEmptyAndNoContainerIsFound()
    {
        var system = NewSystem();

        Assert.Equal(new LoadReport(LoadOutcome.NoFile), system.Load());
        Assert.Null(system.GetDataSaveContainer<DataSaver>());
        Assert.Null(system.GetDataSaveContainer<PlayerWallet>());
        // Loading creates no file, not even an empty one.
        Assert.Empty(_folder.Names());
    }

    [Fact]
    public async Task NothingIsSavedBeforeTheFileIsReadAndTheStartUpHasTakenItsContainersBack()
    {
        var (first, saver, _) = Booted();
        saver.PutData("Whack_DailyLimitIndex", 7);
        first.SaveAndWait();
        // The second save is what creates the backup: it turns the file from the first save into
        // data.bak.
        first.SaveAndWait();
        var data = File.ReadAllBytes(_folder.File("data"));
        var backup = File.ReadAllBytes(_folder.File("data.bak"));

        var next = NewSystem();
        // Nothing has been loaded yet, so both kinds of save must leave the files alone, and
        // StartSaving throws.
        next.Save();
        next.SaveAndWait();
        Assert.Throws<InvalidOperationException>(next.StartSaving);
        next.Load();
        next.AddSaveContainer(new PlayerWallet());
        // Loaded, but not started: a write now would replace the player's saver with nothing but
        // the empty wallet registered above.
        next.Save();
        await next.LastWrite;
        next.SaveAndWait();

        Assert.Equal(data, File.ReadAllBytes(_folder.File("data")));
        Assert.Equal(backup, File.ReadAllBytes(_folder.File("data.bak")));
        Assert.False(next.IsSaving);
        next.StartSaving();
        next.SaveAndWait();
        // Once started, a save does go through and turns the earlier data file into the backup.
        Assert.Equal(data, File.ReadAllBytes(_folder.File("data.bak")));
    }

    [Fact]
    public void ASaveLoadsBackIntoTheNextStartByExactClass()
    {
        var (system, saver, wallet) = Booted();
        saver.PutData("BonusHoles", new List<DateTime> { new(2026, 1, 2, 3, 4, 5, DateTimeKind.Local) });
        saver.PutData("GameRated", true);
        wallet.SetCurrency(CurrencyType.Energy, 10);
        system.SaveAndWait();

        var next = NewSystem();
        Assert.Equal(LoadOutcome.Loaded, next.Load().Outcome);
        var loadedWallet = next.GetDataSaveContainer<PlayerWallet>();
        Assert.Equal(10, loadedWallet!.GetCurrency(CurrencyType.Energy));
        Assert.True(next.GetDataSaveContainer<DataSaver>()!.GetData("GameRated", false));
        // A PlayerWallet is in the file, but the lookup matches the exact class, so asking for
        // Wallet<CurrencyType> finds nothing.
        Assert.Null(next.GetDataSaveContainer<Wallet<CurrencyType>>());
        // There was no earlier file to keep, so a first save leaves no backup.
        Assert.Equal(["data"], _folder.Names());
    }

    [Fact]
    public async Task EachSaveKeepsThePreviousFileAsTheBackupAndLeavesNoTemporaryFile()
    {
        var (system, saver, _) = Booted();
        saver.PutData("Whack_DailyLimitIndex", 1);
        system.Save();
        // Waits for the write before the value changes, so that 1 and 2 end up in two separate
        // files: 2 in data and 1 in data.bak.
        await system.LastWrite;
        saver.PutData("Whack_DailyLimitIndex", 2);
        system.Save();
        await system.LastWrite;

        Assert.Equal(["data", "data.bak"], _folder.Names());
        Assert.Equal(2, ReadSaver(_folder.File("data")).GetData("Whack_DailyLimitIndex", 0));
        Assert.Equal(1, ReadSaver(_folder.File("data.bak")).GetData("Whack_DailyLimitIndex", 0));
    }

    [Fact]
    public void AFileWithBytesAfterItsMessageEndStillLoads()
    {
        var storage = SampleGraphs.All["store values"]();
        // Adds 302 bytes after the complete save. The reader has to stop at the message end and
        // not treat the rest as damage.
        File.WriteAllBytes(_folder.File("data"), [.. BinarySerializer.Serialize(storage), .. new byte[300], 0x0B, 0x42]);

        var system = NewSystem();

        Assert.Equal(LoadOutcome.Loaded, system.Load().Outcome);
        Assert.Equal(5, system.GetDataSaveContainer<DataSaver>()!.GetData("BonusAttemptCount", 0));
    }

    /// <summary>
    /// Four ways to be unreadable: no bytes, noise, a real save cut after 200 bytes, and a
    /// well-formed stream whose root is a list instead of a DataStorage.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "random", RandomBytes(500) },
        { "truncated", BinarySerializer.Serialize(SampleGraphs.All["first start"]())[..200] },
        { "other root", ReferenceFormatter.Serialize(new List<object>()) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupLoads(string what, byte[] bytes)
    {
        var (system, saver, _) = Booted();
        saver.PutData("DayIndexRestoreKey", 4);
        system.SaveAndWait();
        // Saved twice so that data.bak exists and holds the value 4 as well; only "data" is then
        // overwritten.
        system.SaveAndWait();
        File.WriteAllBytes(_folder.File("data"), bytes);

        var next = NewSystem();
        var report = next.Load();

        Assert.Equal(LoadOutcome.RestoredFromBackup, report.Outcome);
        var movedTo = report.Notice!.MovedAsidePath!;
        Assert.Equal(_folder.File("data.unreadable-20261223T010203Z"), movedTo);
        // The bad file is moved with its bytes unchanged, so its content can still be looked at
        // later.
        Assert.Equal(bytes, File.ReadAllBytes(movedTo));
        Assert.True(report.Notice.RestoredFromBackup, what);
        Assert.Equal(4, next.GetDataSaveContainer<DataSaver>()!.GetData("DayIndexRestoreKey", 0));
    }

    [Fact]
    public void AMissingFileWithABackupLoadsTheBackup()
    {
        var (system, saver, _) = Booted();
        saver.PutData("EnergyAttemptCount", 2);
        system.SaveAndWait();
        system.SaveAndWait();
        File.Delete(_folder.File("data"));

        var next = NewSystem();
        var report = next.Load();

        Assert.Equal(LoadOutcome.RestoredFromBackup, report.Outcome);
        // There was no bad file to move, so the path is null, yet a notice still tells that the
        // backup was used.
        Assert.Null(report.Notice!.MovedAsidePath);
        Assert.Equal(2, next.GetDataSaveContainer<DataSaver>()!.GetData("EnergyAttemptCount", 0));
    }

    [Fact]
    public void WhenTheBackupIsUnreadableTooBothAreKeptAndTheGameStartsFresh()
    {
        File.WriteAllBytes(_folder.File("data"), [1, 2, 3]);
        File.WriteAllBytes(_folder.File("data.bak"), [4, 5]);
        var system = NewSystem();

        var report = system.Load();

        // With neither file readable, Load still returns a report instead of throwing, and both
        // files are kept under new names.
        Assert.Equal(LoadOutcome.StartedFresh, report.Outcome);
        Assert.False(report.Notice!.RestoredFromBackup);
        Assert.Null(system.GetDataSaveContainer<DataSaver>());
        Assert.Equal(["data.bak.unreadable-20261223T010203Z", "data.unreadable-20261223T010203Z"], _folder.Names());

        // A second bad file in the same second does not overwrite the first one kept.
        File.WriteAllBytes(_folder.File("data"), [9]);
        // The clock has not moved, so the stamped name is already taken and the new file gets "-2"
        // at its end.
        Assert.EndsWith("-2", NewSystem().Load().Notice!.MovedAsidePath);
    }

    [Fact]
    public async Task AFailedWriteIsLoggedAndTheNextSaveWritesTheFileAgain()
    {
        var (system, saver, _) = Booted();
        // A folder in the place of the temporary file makes the write fail before "data" is
        // touched.
        Directory.CreateDirectory(_folder.File("data.tmp"));
        saver.PutData("ProgressFreeBonus", 3);
        system.Save();
        // The failure does not come out of LastWrite; awaiting it ends normally, and the missing
        // file is the sign that nothing was written.
        await system.LastWrite;
        Assert.False(File.Exists(_folder.File("data")));

        Directory.Delete(_folder.File("data.tmp"));
        // The same system saves again without a restart, so one failed write must not stop the
        // later ones.
        system.Save();
        await system.LastWrite;

        Assert.Equal(3, ReadSaver(_folder.File("data")).GetData("ProgressFreeBonus", 0));
    }

    [Fact]
    public void ContainersMissingFromTheRegistrationAreDroppedByTheFirstSave()
    {
        var first = NewSystem();
        first.Load();
        first.AddSaveContainer(new DataSaver());
        first.AddSaveContainer(new PlayerWallet());
        first.StartSaving();
        first.SaveAndWait();

        var second = NewSystem();
        second.Load();
        var saver = second.GetDataSaveContainer<DataSaver>()!;
        // Registered twice and removed once, the saver must still be in the file that the third
        // start reads. The wallet is loaded but not registered, so this save drops it.
        second.AddSaveContainer(saver);
        second.AddSaveContainer(saver);
        Assert.True(second.RemoveDataSaveContainer(saver));
        second.StartSaving();
        second.SaveAndWait();

        var third = NewSystem();
        third.Load();
        Assert.Null(third.GetDataSaveContainer<PlayerWallet>());
        Assert.NotNull(third.GetDataSaveContainer<DataSaver>());
    }

    /// <summary>
    /// Reads the file without DataSaveSystem, so no fallback to a backup can hide what was written.
    /// Expects the saver as the first container, as Booted registers it.
    /// </summary>
    private static DataSaver ReadSaver(string path) =>
        (DataSaver)BinarySerializer.Deserialize<DataStorage>(File.ReadAllBytes(path)).containers[0];

    /// <summary>
    /// Seeded, so a failing case gives the same bytes on the next run.
    /// </summary>
    internal static byte[] RandomBytes(int count, int seed = 7)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
