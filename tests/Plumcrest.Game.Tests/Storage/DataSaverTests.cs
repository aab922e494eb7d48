using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.Storage;

public class DataSaverTests
{
    [Fact]
    public void AnAbsentKeyGivesTheDefaultAndStaysAbsent()
    {
        var saver = new DataSaver();

        Assert.Equal(5, saver.GetData("BonusAttemptCount", 5));
        Assert.Empty(saver.Data);
    }

    [Fact]
    public void ANullValueIsStoredAndReadBackAsNull()
    {
        var saver = new DataSaver();
        saver.PutData("AndroidNotifications", null);

        Assert.Null(saver.GetData("AndroidNotifications", new Dictionary<string, int>()));
        Assert.Throws<InvalidCastException>(() => saver.GetData("AndroidNotifications", 0));
    }

    [Fact]
    public void AListChangedByItsOwnerIsChangedInTheStoreAndInTheNextSave()
    {
        var saver = new DataSaver();
        var holes = new List<DateTime>();
        saver.PutData("BonusHoles", holes);
        holes.Add(new DateTime(2026, 5, 1));
        var storage = new DataStorage { containers = [saver] };

        var loaded = (DataSaver)BinarySerializer.Deserialize<DataStorage>(BinarySerializer.Serialize(storage)).containers[0];

        Assert.Same(holes, saver.GetData<List<DateTime>>("BonusHoles", []));
        Assert.Equal([new DateTime(2026, 5, 1)], loaded.GetData<List<DateTime>>("BonusHoles", []));
    }

    [Fact]
    public void PuttingAnExistingKeyReplacesItsValue()
    {
        var saver = new DataSaver();
        saver.PutData("GlobalDailyDollarsCount", 35f);
        saver.PutData("GlobalDailyDollarsCount", 20f);

        Assert.Single(saver.Data);
        Assert.Equal(20f, saver.GetData("GlobalDailyDollarsCount", 0f));
    }

    [Fact]
    public void ReadingWithAnotherTypeThanWrittenFails()
    {
        var saver = new DataSaver();
        saver.PutData("GlobalDailyDollarsCount", 35f);

        Assert.Throws<InvalidCastException>(() => saver.GetData("GlobalDailyDollarsCount", 0));
    }

    [Fact]
    public void AValueTheFormatCannotHoldFailsTheSaveRatherThanWritingSomethingElse()
    {
        var saver = new DataSaver();
        saver.PutData("Oops", new Uri("https://example.org/"));

        Assert.Throws<SaveFileException>(() => BinarySerializer.Serialize(new DataStorage { containers = [saver] }));
    }
}
