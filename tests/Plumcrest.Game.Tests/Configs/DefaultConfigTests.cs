/*
 * Checks how DefaultConfig reads a JSON manifest and the text files it names from a resources
 * folder on disk. xUnit creates a new instance for each test case, so each case gets its own
 * temporary folder, made by the constructor and deleted by Dispose. The tests put files there with
 * Write or File calls, then call DefaultConfig.Read directly, or Register and ResourceLoader.Load
 * to take the route through the engine.
 */
using System.Text;
using Plumcrest.Game.Core.Configs;

namespace Plumcrest.Game.Tests.Configs;

public sealed class DefaultConfigTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "plumcrest-config-" + Guid.NewGuid().ToString("N"));

    public DefaultConfigTests() => Directory.CreateDirectory(Path.Combine(_root, "Configs"));

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// GetBytes does not emit a byte order mark, so the preamble is put in front by hand. The
    /// default encoding has an empty preamble and therefore writes plain UTF-8 without a mark.
    /// </summary>
    private void Write(string relative, string text, Encoding? encoding = null)
    {
        encoding ??= new UTF8Encoding(false);
        File.WriteAllBytes(Path.Combine(_root, relative), [.. encoding.GetPreamble(), .. encoding.GetBytes(text)]);
    }

    [Fact]
    public void The_manifest_lists_the_names_in_order_with_the_text_of_each_file()
    {
        // The comment and the trailing comma are both errors in strict JSON, so the reader has to
        // allow them. The name "b" stands before "a" so that a sorted result would fail.
        Write("Configs/DefaultConfig.json", """
            {
              // designers may comment
              "configs": [
                { "name": "b", "file": "b.json" },
                { "name": "a", "file": "sub/a.json" },
                { "name": "empty", "file": "empty.json" },
              ]
            }
            """);
        // WriteAllBytes does not create folders, so the subfolder must exist first.
        Directory.CreateDirectory(Path.Combine(_root, "Configs", "sub"));
        Write("Configs/b.json", "{\"x\": \"é\"}", Encoding.Unicode);
        Write("Configs/sub/a.json", "[1]", new UTF8Encoding(true));
        Write("Configs/empty.json", "");

        using var harness = new EngineHarness();
        DefaultConfig.Register(harness.Engine, _root);
        var config = harness.Run(() => ResourceLoader.Load<DefaultConfig>("Configs/DefaultConfig"));

        Assert.NotNull(config);
        Assert.Equal(["b", "a", "empty"], config.configs.Select(c => c.name));
        Assert.Equal(["{\"x\": \"é\"}", "[1]", ""], config.configs.Select(c => c.text));
    }

    [Fact]
    public void Without_a_manifest_there_is_no_resource()
    {
        // A missing manifest gives null, whereas a broken one throws.
        Assert.Null(DefaultConfig.Read(_root, "Configs/DefaultConfig"));
    }

    /// <summary>
    /// File names count from the folder of the manifest, here Configs, so "../../secret.json"
    /// climbs above the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "configs": [ { "name": "a", "file": "missing.json" } ] }""", "does not exist")]
    [InlineData("""{ "configs": [ { "name": "a", "file": "../../secret.json" } ] }""", "leads outside")]
    [InlineData("""{ "configs": [ { "name": "a", "file": "/etc/passwd" } ] }""", "leads outside")]
    [InlineData("""{ "configs": [ { "name": "", "file": "a.json" } ] }""", "needs a name and a file")]
    [InlineData("""{ "configs": [ null ] }""", "is empty")]
    [InlineData("""{ "configs": [ """, "is not valid")]
    [InlineData("null", "is empty")]
    [InlineData("""{ "configs": null }""", "has no list")]
    public void A_broken_manifest_is_an_error_that_says_what_is_wrong(string manifest, string problem)
    {
        Write("Configs/DefaultConfig.json", manifest);
        var e = Assert.Throws<InvalidDataException>(() => DefaultConfig.Read(_root, "Configs/DefaultConfig"));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_configuration_file_that_is_not_text_names_the_configuration()
    {
        Write("Configs/DefaultConfig.json", """{ "configs": [ { "name": "wheel", "file": "wheel.json" } ] }""");
        // The byte 0xFF cannot occur in UTF-8, and no byte order mark announces another encoding,
        // so decoding must fail.
        File.WriteAllBytes(Path.Combine(_root, "Configs", "wheel.json"), [(byte)'{', 0xFF, (byte)'}']);

        var e = Assert.Throws<InvalidDataException>(() => DefaultConfig.Read(_root, "Configs/DefaultConfig"));
        Assert.Contains("\"wheel\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_oversized_file_is_refused_before_it_is_read()
    {
        Write("Configs/DefaultConfig.json", """{ "configs": [ { "name": "wheel", "file": "wheel.json" } ] }""");
        // SetLength gives the file its size without writing content: 4194304 + 1 = 4194305 bytes,
        // one past the limit. The using block closes the file before Read looks at it.
        using (var file = File.Create(Path.Combine(_root, "Configs", "wheel.json"))) file.SetLength(DefaultConfig.MaxFileBytes + 1);

        var e = Assert.Throws<InvalidDataException>(() => DefaultConfig.Read(_root, "Configs/DefaultConfig"));
        Assert.Contains("\"wheel\" is 4194305 bytes long", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_resource_path_may_not_leave_the_resources_folder()
    {
        // No manifest exists at the place this path leads to, and a missing one would give null.
        // The exception therefore shows that the path is checked before the file is looked for.
        Assert.Throws<InvalidDataException>(() => DefaultConfig.Read(Path.Combine(_root, "Configs"), "../DefaultConfig"));
    }
}
