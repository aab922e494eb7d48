/*
 * Runs JsonFilePreferences against real files to check what it reads back, what it writes and what
 * it leaves alone when loading or saving goes wrong. Loading happens in the constructor, so a test
 * prepares the file first and then creates the store; a second store on the same path stands for a
 * restart. A fake clock fixes the time that goes into the name of a set-aside file.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Storage;

namespace Plumcrest.Engine.Tests.Storage;

public sealed class JsonFilePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files, and Dispose removes the directory with whatever the case left in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("plumcrest-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart()
    {
        var path = Path.Combine(_dir, "preferences.json");
        var first = new JsonFilePreferences(path, NullLogger.Instance);
        first.SetInt("Sound", 1);
        first.SetString("Name", "Plum");
        first.Save();

        var second = new JsonFilePreferences(path, NullLogger.Instance);
        Assert.Equal(1, second.GetInt("Sound"));
        Assert.Equal("Plum", second.GetString("Name"));
        Assert.Equal(7, second.GetInt("Missing", 7));
    }

    /// <summary>
    /// The array and the null are valid JSON but not an object of keys, and count as damaged just
    /// as the broken text does.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, content);
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 4, 5, TimeSpan.Zero));

        var prefs = new JsonFilePreferences(path, NullLogger.Instance, time);

        Assert.Equal(0, prefs.GetInt("Sound"));
        // The suffix is the fake clock's UTC time: 23 December 2026, 10:04:05 becomes
        // 20261223T100405Z.
        var kept = Path.Combine(_dir, "preferences.json.unreadable-20261223T100405Z");
        Assert.Equal(content, File.ReadAllText(kept));
        // The original path must be usable again after the damage, and saving there must not touch
        // the kept copy.
        prefs.SetInt("Sound", 1);
        prefs.Save();
        Assert.Equal(1, new JsonFilePreferences(path, NullLogger.Instance).GetInt("Sound"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_value_of_another_kind_is_read_as_written_and_costs_no_other_preference()
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, """{ "Language": "ru", "MusicVolume": 50, "Fullscreen": true, "Odd": { "a": [1] }, "Gone": null, "Sound": "1" }""");
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 4, 5, TimeSpan.Zero));

        var prefs = new JsonFilePreferences(path, NullLogger.Instance, time);

        Assert.Equal("ru", prefs.GetString("Language"));
        Assert.Equal(1, prefs.GetInt("Sound"));
        Assert.Equal(50, prefs.GetInt("MusicVolume"));
        // A reader that cannot take the value falls back for that key alone.
        Assert.Equal(3, prefs.GetInt("Fullscreen", 3));
        // A nested object is no number either, so the caller's default 3 comes back.
        Assert.Equal(3, prefs.GetInt("Odd", 3));
        // A JSON null counts as no value, which is why Gone is also missing from the saved text
        // below.
        Assert.False(prefs.HasKey("Gone"));
        // Still one file: odd kinds of value do not get the file set aside as damaged.
        Assert.Single(Directory.GetFiles(_dir));

        // Saved back in the store's own form: every value a string.
        prefs.Save();
        Assert.Equal("""{"Language":"ru","MusicVolume":"50","Fullscreen":"true","Odd":"{ \u0022a\u0022: [1] }","Sound":"1"}""", File.ReadAllText(path));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_kept()
    {
        var path = Path.Combine(_dir, "preferences.json");
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 4, 5, TimeSpan.Zero));
        File.WriteAllText(path, "{ first");
        _ = new JsonFilePreferences(path, NullLogger.Instance, time);
        File.WriteAllText(path, "{ second");
        _ = new JsonFilePreferences(path, NullLogger.Instance, time);

        // The clock stands still, so both copies want the same name. The second must get a
        // different one that sorts after the first in ordinal order, or this comparison fails.
        Assert.Equal(["{ first", "{ second"], Directory.GetFiles(_dir, "preferences.json.unreadable-*").Order(StringComparer.Ordinal).Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_as_it_is()
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, """{ "Sound": "1" }""");
        JsonFilePreferences prefs;
        // Another program holding the file locked: it cannot be read now, which does not make it damaged.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            prefs = new JsonFilePreferences(path, NullLogger.Instance);
        // The lock is gone by now, so Save could write. The store that failed to read must still
        // leave the file alone, or Sound would be lost to a file holding only Music.
        prefs.SetInt("Music", 1);
        prefs.Save();

        Assert.Equal("""{ "Sound": "1" }""", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void An_unwritable_place_never_throws()
    {
        // An ordinary file stands where the directory should be, so the path can be neither read
        // nor created. The value set must still be readable from memory after the failed save.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var prefs = new JsonFilePreferences(Path.Combine(blocker, "preferences.json"), NullLogger.Instance);
        prefs.SetInt("Music", 1);
        prefs.Save();
        Assert.Equal(1, prefs.GetInt("Music"));
    }
}
