using System.Text;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>The save file is outside input: every damaged or crafted file ends in a SaveFileException.</summary>
public class HostileSaveFileTests
{
    private static object Read(byte[] bytes) => SaveGraphReader.Read(LookAlikes.Format, bytes, LookAlikes.Format.RootShape);

    private static void AssertReadsOrRefuses(byte[] bytes)
    {
        try { Read(bytes); }
        catch (SaveFileException) { }
    }

    [Fact]
    public void RandomBytesAreRefused()
    {
        var random = new Random(12345);
        var header = BinarySerializer.Serialize(new DataStorage())[..17];
        for (var i = 0; i < 400; i++)
        {
            var bytes = new byte[random.Next(0, 600)];
            random.NextBytes(bytes);
            // Half of them behind a valid stream header, so the decoder goes past the first byte.
            if (i % 2 == 0) bytes = [.. header, .. bytes];
            Assert.Throws<SaveFileException>(() => Read(bytes));
        }
    }

    [Fact]
    public void EveryTruncationOfAFullSaveIsRefused()
    {
        var bytes = ReferenceFormatter.Serialize(SampleGraphs.FullSave());
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<SaveFileException>(() => Read(bytes[..length]));
    }

    [Fact]
    public void FlippedBytesEitherReadOrAreRefused()
    {
        var bytes = ReferenceFormatter.Serialize(SampleGraphs.All["first start"]());
        foreach (var value in new byte[] { 0x00, 0x7F, 0x80, 0xFF })
            for (var at = 0; at < bytes.Length; at++)
            {
                var damaged = (byte[])bytes.Clone();
                damaged[at] ^= value == 0 ? (byte)1 : value;
                AssertReadsOrRefuses(damaged);
            }
    }

    [Fact]
    public void AHugeDeclaredArrayLengthIsRefusedBeforeAllocating()
    {
        var bytes = BinarySerializer.Serialize(new DataStorage());
        // The empty list's backing array: ArraySingleObject, id 4, length 0.
        byte[] empty = [0x10, 4, 0, 0, 0, 0, 0, 0, 0];
        byte[] huge = [0x10, 4, 0, 0, 0, 0xF0, 0xFF, 0xFF, 0x7F, 0x0E, 0xF0, 0xFF, 0xFF, 0x7F];
        var at = bytes.AsSpan().IndexOf(empty);
        Assert.True(at > 0);
        byte[] crafted = [.. bytes[..at], .. huge, .. bytes[(at + empty.Length)..]];

        Assert.Throws<SaveFileException>(() => Read(crafted));
    }

    [Fact]
    public void AHugeDeclaredPrimitiveArrayIsRefusedBeforeAllocating()
    {
        var saver = new DataSaver();
        saver.PutData("NoHoles", new List<DateTime>());
        var bytes = BinarySerializer.Serialize(new DataStorage { containers = [saver] });
        // The empty list's backing array: ArraySinglePrimitive of date-times, length 0.
        var at = bytes.AsSpan().IndexOf(new byte[] { 0, 0, 0, 0, 0x0D, 0x0B });
        Assert.True(at > 0);
        byte[] crafted = [.. bytes[..at], 0xF0, 0xFF, 0xFF, 0x7F, 0x0D, 0x0B];

        Assert.Throws<SaveFileException>(() => Read(crafted));
    }

    [Fact]
    public void DeepNestingIsRefused()
    {
        var storage = new DataStorage();
        var inner = storage.containers;
        for (var i = 0; i < 5000; i++)
        {
            var next = new List<object>();
            inner.Add(next);
            inner = next;
        }
        var bytes = SaveGraphWriter.Write(LookAlikes.Format, storage);

        var error = Assert.Throws<SaveFileException>(() => Read(bytes));
        Assert.Contains("nested too deeply", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AListThatContainsItselfIsRefused()
    {
        var storage = new DataStorage();
        var loop = new List<object>();
        loop.Add(loop);
        storage.containers.Add(loop);

        var error = Assert.Throws<SaveFileException>(() => Read(SaveGraphWriter.Write(LookAlikes.Format, storage)));
        Assert.Contains("contains itself", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("uri")]
    [InlineData("unregistered class of ours")]
    [InlineData("hashtable")]
    public void ATypeOutsideTheTableIsNamedAndNeverCreated(string what)
    {
        var storage = new DataStorage();
        storage.containers.Add(what switch
        {
            "uri" => new Uri("https://example.org/"),
            "hashtable" => new System.Collections.Hashtable { ["a"] = 1 },
            _ => new SpinMissionLike(),
        });
        var bytes = ReferenceFormatter.Serialize(storage);

        var error = Assert.Throws<SaveFileException>(() => SaveGraphReader.Read(SaveFormat.Default, bytes, SaveFormat.Default.RootShape));
        Assert.Contains("not in the save format", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMemberOfTheWrongTypeIsRefused()
    {
        // The wallet's map replaced by the key-value store's map of the same length of name.
        var storage = new DataStorage();
        storage.containers.Add(new Core.Wallet.PlayerWallet());
        var bytes = BinarySerializer.Serialize(storage);
        var text = Encoding.Latin1.GetString(bytes).Replace("Wallet`1+_wallet", "Wallet`1+_walle_", StringComparison.Ordinal);

        Assert.Throws<SaveFileException>(() => Read(Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void AFileNamingAnotherLibraryForOurClassesLoadsAndIsWrittenBackUnderOurs()
    {
        var original = ReferenceFormatter.Serialize(SampleGraphs.FullSave());
        var text = Encoding.Latin1.GetString(original);
        var ours = "\u0040" + SaveFormat.GameLibrary;
        const string other = "Assembly-CSharp, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";
        Assert.Contains(ours, text, StringComparison.Ordinal);
        // The library record, as another build of the game names it.
        var foreign = Encoding.Latin1.GetBytes(text.Replace(ours, (char)other.Length + other, StringComparison.Ordinal));

        var loaded = Read(foreign);

        SaveFormatConformanceTests.AssertSameBytes(original, SaveGraphWriter.Write(LookAlikes.Format, loaded));
    }
}
