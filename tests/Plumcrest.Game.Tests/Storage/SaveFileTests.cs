/*
 * Checks two rules of SaveFile on real files: a state taken earlier never replaces a later one,
 * and an oversized file is refused.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AnOvertakenWriteDoesNotPutAnOlderStateBack()
    {
        var file = new SaveFile(_folder.File("data"), new FakeTimeProvider());

        file.Write([2, 2], taken: 2);
        // Arrives last but was taken first, so it is dropped before it could even turn the current
        // file into a backup.
        file.Write([1], taken: 1);

        Assert.Equal([2, 2], File.ReadAllBytes(file.Path));
        Assert.False(File.Exists(file.BackupPath));
    }

    [Fact]
    public void AFileTooLargeToBeASaveIsRefusedWithoutReadingIt()
    {
        var path = _folder.File("data");
        // One byte over the limit.
        using (var stream = File.Create(path)) stream.SetLength(SaveGraphReader.MaxFileBytes + 1L);

        Assert.Throws<SaveFileException>(() => SaveFile.ReadAll(path));
    }
}
