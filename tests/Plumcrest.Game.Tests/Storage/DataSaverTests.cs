/*
 * Checks the key-value store that is kept in the save file: what GetData gives for absent, null
 * and mistyped values, and how PutData keeps what it is given. A read returns the stored value
 * only if it has the requested type; otherwise it gives the caller's default and leaves the entry
 * alone. Two tests also pass the store through BinarySerializer to see what reaches the file.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

public class DataSaverTests
{
    [Fact]
    public void AnAbsentKeyGivesTheDefaultAndStaysAbsent()
    {
        var saver = new DataSaver();

        Assert.Equal(5, saver.GetData("BonusAttemptCount", 5));
        // Reading must not add the default to the store, or a mere lookup would end up in the next
        // save.
        Assert.Empty(saver.Data);
    }

    [Fact]
    public void AListChangedByItsOwnerIsChangedInTheStoreAndInTheNextSave()
    {
        var saver = new DataSaver();
        var holes = new List<DateTime>();
        saver.PutData("BonusHoles", holes);
        // Added after PutData and without a second one. The store holds the list itself, so the
        // owner's later changes are in it when it is serialized.
        holes.Add(new DateTime(2026, 5, 1));
        var storage = new DataStorage { containers = [saver] };

        var loaded = (DataSaver)BinarySerializer.Deserialize<DataStorage>(BinarySerializer.Serialize(storage)).containers[0];

        // The store hands back the same list object, while the loaded saver has a separate list
        // with equal content.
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

    /// <summary>A hand-edited or older file must not stop the reader: anything but a T gives the default, and is left as found.</summary>
    [Theory]
    [InlineData("GlobalDailyDollarsCount", 35)]
    [InlineData("GlobalDailyDollarsCount", "35")]
    [InlineData("GlobalDailyDollarsCount", null)]
    [InlineData("GameRated", 1)]
    public void A_value_of_another_type_or_null_reads_as_the_default_and_stays_as_it_was(string key, object? stored)
    {
        var saver = new DataSaver();
        saver.PutData(key, stored);

        // Nothing is converted: a stored int 35 or text "35" read as a float gives the default 7,
        // not 35.
        Assert.Equal(7f, saver.GetData(key, 7f));
        Assert.True(saver.GetData(key, true));
        // The raw entry survives the failed reads, so the next save writes it back as it was
        // found.
        Assert.Equal(stored, saver.Data[key]);
    }

    [Fact]
    public void A_null_under_a_reference_key_reads_as_the_given_default()
    {
        var saver = new DataSaver();
        saver.PutData("AndroidNotifications", null);
        var empty = new Dictionary<string, int>();

        // Returns the very object passed in, not a new empty dictionary.
        Assert.Same(empty, saver.GetData("AndroidNotifications", empty));
        Assert.Null(saver.GetData<Dictionary<string, int>?>("AndroidNotifications", null));
    }

    [Fact]
    public void A_fallback_is_logged_with_the_key_and_both_types()
    {
        var log = new RecordingLoggerProvider();
        var saver = new DataSaver { Log = log.CreateLogger("DataSaver") };
        saver.PutData("Whack_DailyLimitIndex", 2.5f);

        // The stored float 2.5 is not cut to the int 2; the default 0 comes back, and a warning
        // says so.
        Assert.Equal(0, saver.GetData("Whack_DailyLimitIndex", 0));

        var line = Assert.Single(log.Messages(Microsoft.Extensions.Logging.LogLevel.Warning));
        Assert.Contains("Whack_DailyLimitIndex", line, StringComparison.Ordinal);
        // The line uses the runtime's type names: Single for the float stored, Int32 for the int
        // asked for.
        Assert.Contains("Single", line, StringComparison.Ordinal);
        Assert.Contains("Int32", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AValueTheFormatCannotHoldFailsTheSaveRatherThanWritingSomethingElse()
    {
        var saver = new DataSaver();
        // PutData accepts any value; the refusal comes when the store is serialized, before there
        // are any bytes to write.
        saver.PutData("Oops", new Uri("https://example.org/"));

        Assert.Throws<SaveFileException>(() => BinarySerializer.Serialize(new DataStorage { containers = [saver] }));
    }
}
