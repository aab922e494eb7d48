using Plumcrest.Game.Composition;

namespace Plumcrest.Game.Tests.Configs;

/// <summary>
/// The built-in configurations read ahead on a worker thread while the window opens: what cannot be read there
/// is left for the boot, which reads the same files and tells the player; the read ahead itself never fails.
/// </summary>
public sealed class PrepareConfigReadersTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "plumcrest-prepare-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData("no resources folder", null, null)]
    [InlineData("no manifest", null, null)]
    [InlineData("a manifest that is not JSON", """{ "configs": [ """, null)]
    [InlineData("a manifest naming a missing file", """{ "configs": [ { "name": "wheel", "file": "missing.json" } ] }""", null)]
    [InlineData("a record that does not fit", """{ "configs": [ { "name": "slotMachineRewards", "file": "a.json" } ] }""", """{ "rewards": 5 }""")]
    [InlineData("a record that is not JSON", """{ "configs": [ { "name": "slotMachineRewards", "file": "a.json" } ] }""", "{ not json")]
    [InlineData("records missing from the list", """{ "configs": [ ] }""", null)]
    public void A_configuration_that_cannot_be_read_is_left_for_the_boot_to_tell(string kind, string? manifest, string? record)
    {
        if (kind != "no resources folder") Directory.CreateDirectory(Path.Combine(_root, "Configs"));
        if (manifest != null) File.WriteAllText(Path.Combine(_root, "Configs", "DefaultConfig.json"), manifest);
        if (record != null) File.WriteAllText(Path.Combine(_root, "Configs", "a.json"), record);

        var thrown = Record.Exception(() => BootSteps.PrepareConfigReaders(_root));

        Assert.Null(thrown);
    }

    [Fact]
    public void Every_built_in_configuration_is_read_ahead()
    {
        // Each record under the name the boot reads it by: a name mistyped here would read nothing ahead, unseen.
        Assert.Equal(5, BootSteps.PrepareConfigReaders(Path.Combine(AppContext.BaseDirectory, "Resources")));
    }
}
