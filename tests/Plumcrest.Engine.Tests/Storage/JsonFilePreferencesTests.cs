using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Storage;

namespace Plumcrest.Engine.Tests.Storage;

public sealed class JsonFilePreferencesTests : IDisposable
{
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

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_starts_from_defaults(string content)
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, content);
        var prefs = new JsonFilePreferences(path, NullLogger.Instance);
        Assert.Equal(0, prefs.GetInt("Sound"));
        prefs.SetInt("Sound", 1);
        prefs.Save();
        Assert.Equal(1, new JsonFilePreferences(path, NullLogger.Instance).GetInt("Sound"));
    }

    [Fact]
    public void An_unwritable_place_never_throws()
    {
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var prefs = new JsonFilePreferences(Path.Combine(blocker, "preferences.json"), NullLogger.Instance);
        prefs.SetInt("Music", 1);
        prefs.Save();
        Assert.Equal(1, prefs.GetInt("Music"));
    }
}
