/*
 * Stores small RGBA pictures through PersistentTextureLoader and checks what comes back, what
 * lands on disk and what is logged. xUnit builds a new instance of the class for each test case,
 * so each case starts with its own WidgetRig and thus its own empty data folder. Calls that pass
 * no folder work on the rig's DataPath, which the tests then inspect directly; the last test
 * passes folder, codec and log by hand. Failures are looked for in two places: error lines in the
 * rig's log, and the rig's Errors list, which has to stay empty.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.UI.Textures;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class TextureStoreTests : IDisposable
{
    private readonly WidgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Four bytes per pixel, filled from a seeded generator. The same size and seed give the same
    /// bytes, so a test can rebuild an expected picture instead of keeping it.
    /// </summary>
    private static TextureData Noise(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
        new Random(seed).NextBytes(bytes);
        return new TextureData(width, height, bytes);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(256, 256)]
    public async Task A_stored_picture_comes_back_pixel_for_pixel(int width, int height)
    {
        var picture = Noise(width, height, width * 31 + height);
        await PersistentTextureLoader.SetTexture("avatar.png", picture);
        // None of the sizes above is 2 by 2, so the size checked below has to come from the stored
        // file and not from these two arguments.
        var loaded = PersistentTextureLoader.GetTexture("avatar.png", 2, 2);
        Assert.NotNull(loaded);
        Assert.Equal((width, height), (loaded.Width, loaded.Height));
        Assert.Equal(picture.Rgba, loaded.Rgba);
    }

    [Fact]
    public async Task The_file_keeps_the_picture_as_it_was_when_stored_and_later_stores_win()
    {
        var picture = Noise(4, 4, 1);
        // Array.Clear below wipes the picture's own array, so the expected bytes have to be copied
        // out first.
        var original = (byte[])picture.Rgba.Clone();
        // Not awaited yet: the caller's array is cleared while this write may still be pending, so
        // the pixels must have been taken before SetTexture returned.
        var first = PersistentTextureLoader.SetTexture("shot", picture);
        Array.Clear(picture.Rgba); // the caller goes on drawing into its picture
        var second = PersistentTextureLoader.SetTexture("other", Noise(2, 2, 2));
        await Task.WhenAll(first, second);
        Assert.Equal(original, PersistentTextureLoader.GetTexture("shot", 4, 4)!.Rgba);

        // Eight stores under one name are started in order without waiting, with seeds 100 to 107.
        // The file must end up with the last one started, seed 107, whatever order the writes
        // finish in.
        var writes = Enumerable.Range(0, 8).Select(i => PersistentTextureLoader.SetTexture("shot", Noise(3, 3, 100 + i))).ToArray();
        await Task.WhenAll(writes);
        Assert.Equal(Noise(3, 3, 107).Rgba, PersistentTextureLoader.GetTexture("shot", 3, 3)!.Rgba);
        Assert.DoesNotContain(Directory.GetFiles(_rig.DataPath), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("..")]
    [InlineData("sub/dir.png")]
    [InlineData("sub\\dir.png")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("c:evil.png")]
    [InlineData("two\nlines.png")]
    [InlineData("\u001B[2J.png")]
    [InlineData(".hidden.png")]
    public async Task A_name_that_could_leave_the_data_folder_or_carry_a_control_character_is_refused(string name)
    {
        // The data folder's parent, where "../escape.png" would land if the name were joined to
        // the folder unchecked.
        var outside = Path.Combine(Path.GetDirectoryName(_rig.DataPath)!, "escape.png");
        await PersistentTextureLoader.SetTexture(name, Noise(2, 2, 3));
        Assert.Null(PersistentTextureLoader.GetTexture(name, 2, 2));
        Assert.False(File.Exists(outside));
        Assert.Empty(Directory.GetFileSystemEntries(_rig.DataPath));
        // One line from SetTexture and one from GetTexture: the read has to refuse the name too,
        // not just find no file.
        Assert.Equal(2, _rig.Lines(LogLevel.Error).Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("data")]
    [InlineData("data.bak")]
    [InlineData("data.tmp")]
    [InlineData("DATA.BAK")]
    [InlineData("data.unreadable-20261223T010203Z")]
    [InlineData("data.skipped-20261223T010203Z")]
    [InlineData("preferences.json")]
    [InlineData("plumcrest.log")]
    [InlineData("plumcrest.lock")]
    [InlineData("device-id")]
    [InlineData("analytics-firebase.jsonl")]
    [InlineData("avatar.png.tmp")]
    [InlineData("cache")]
    public async Task The_names_of_what_the_game_keeps_in_the_folder_are_refused(string name)
    {
        var save = Path.Combine(_rig.DataPath, name);
        // The file exists beforehand with known bytes, so an overwrite would show. "DATA.BAK" is
        // in the list because the refusal must ignore case.
        File.WriteAllBytes(save, [1, 2, 3]);

        await PersistentTextureLoader.SetTexture(name, Noise(2, 2, 3));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(save));
        Assert.Null(PersistentTextureLoader.GetTexture(name, 2, 2));
        // These three bytes might give null merely for being no picture; the two "refused" lines
        // prove that both calls stopped at the name.
        Assert.Equal(2, _rig.Lines(LogLevel.Error).Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_failed_write_is_logged_and_never_reaches_the_game()
    {
        Directory.CreateDirectory(Path.Combine(_rig.DataPath, "taken.png")); // a folder where the file should go
        var write = PersistentTextureLoader.SetTexture("taken.png", Noise(2, 2, 4));
        await write;
        Assert.True(write.IsCompletedSuccessfully);
        Assert.Contains(_rig.Lines(LogLevel.Error), m => m.Contains("[SetTexture]", StringComparison.Ordinal) && m.Contains("taken.png", StringComparison.Ordinal));
        // Errors collects what the engine raises, so an empty list shows that the failure ended in
        // the log.
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public async Task A_missing_picture_is_nothing_and_a_damaged_one_is_reported()
    {
        Assert.Null(PersistentTextureLoader.GetTexture("never.png", 8, 8));
        // A picture that was never stored is an ordinary answer and leaves no error line, unlike
        // the damaged file below.
        Assert.Empty(_rig.Lines(LogLevel.Error));

        await PersistentTextureLoader.SetTexture("broken.png", Noise(8, 8, 5));
        var path = Path.Combine(_rig.DataPath, "broken.png");
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^7]); // cut short, as by a full disk
        Assert.Null(PersistentTextureLoader.GetTexture("broken.png", 8, 8));
        Assert.Contains(_rig.Lines(LogLevel.Error), m => m.Contains("broken.png", StringComparison.Ordinal));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public async Task Without_a_codec_from_the_host_nothing_is_written_and_both_calls_say_why()
    {
        // The file has to exist, so that the null below comes from the missing codec and not from
        // a missing file.
        File.WriteAllBytes(Path.Combine(_rig.DataPath, "kept.png"), [1, 2, 3]);
        await PersistentTextureLoader.SetTexture("new.png", Noise(2, 2, 6), _rig.DataPath, codec: null, _rig.Engine.Log);
        Assert.Null(PersistentTextureLoader.GetTexture("kept.png", 2, 2, _rig.DataPath, codec: null, _rig.Engine.Log));

        Assert.False(File.Exists(Path.Combine(_rig.DataPath, "new.png")));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_rig.DataPath, "kept.png")));
        // SetTexture is awaited before GetTexture runs, so the lines come in call order: new.png
        // first, then kept.png.
        var lines = _rig.Lines(LogLevel.Error).Where(m => m.Contains("no image codec", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("new.png", lines[0], StringComparison.Ordinal);
        Assert.Contains("kept.png", lines[1], StringComparison.Ordinal);
    }
}
