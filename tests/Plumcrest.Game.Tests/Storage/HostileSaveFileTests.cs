/*
 * Feeds SaveGraphReader with streams that were cut, flipped, spliced or built with odd shapes, and
 * expects either a readable graph or a SaveFileException; any other exception fails the test. The
 * bytes come from BinarySerializer, ReferenceFormatter or SaveGraphWriter, and the tests then
 * search them for a known pattern and replace it. Several tests also measure allocated memory or
 * check the message, to show that the intended check refused the file. Not every odd file is
 * refused: an unknown container is skipped and reported, and a foreign library name is accepted.
 */
using System.Text;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>The save file is outside input: every damaged or crafted file ends in a SaveFileException.</summary>
public class HostileSaveFileTests
{
    private static object Read(byte[] bytes) => SaveGraphReader.Read(LookAlikes.Format, bytes, LookAlikes.Format.RootShape);

    /// <summary>
    /// Catches the one allowed exception. An index, cast or memory error from the reader passes
    /// through and fails the test.
    /// </summary>
    private static void AssertReadsOrRefuses(byte[] bytes)
    {
        try { Read(bytes); }
        catch (SaveFileException) { }
    }

    [Fact]
    public void RandomBytesAreRefused()
    {
        var random = new Random(12345);
        // The first 17 bytes are the stream header; the first record starts right after them.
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
        // Goes from no bytes to one byte short of the whole file, so a cut at any position must be
        // noticed, even one that falls between two records.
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
                // XOR with zero would change nothing, so zero stands for flipping the lowest bit.
                // The others flip the low seven bits, the top bit or all eight: 0x41 becomes 0x3E,
                // 0xC1 or 0xBE.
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
        // The length F0 FF FF 7F is little-endian for 2,147,483,632. The record after it declares
        // a run of that many nulls, so the array is complete on paper while taking 14 bytes in the
        // file.
        byte[] huge = [0x10, 4, 0, 0, 0, 0xF0, 0xFF, 0xFF, 0x7F, 0x0E, 0xF0, 0xFF, 0xFF, 0x7F];
        var at = bytes.AsSpan().IndexOf(empty);
        // If the pattern were not found, the splice would hit the wrong place and the test could
        // pass for the wrong reason.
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
        // Replaces the zero length with 2,147,483,632, keeps the type and end bytes and supplies
        // no elements.
        byte[] crafted = [.. bytes[..at], 0xF0, 0xFF, 0xFF, 0x7F, 0x0D, 0x0B];

        Assert.Throws<SaveFileException>(() => Read(crafted));
    }

    [Fact]
    public void AHashSizeTheReaderAcceptsIsNeverACapacityAndIsWrittenBackReadable()
    {
        var ids = new Dictionary<string, int> { ["101"] = 101 };
        // Makes the dictionary's hash size exceed a million with a single entry in it. That size
        // is written to the file, where it can be found and replaced.
        ids.EnsureCapacity(1_000_000);
        var saver = new DataSaver();
        saver.PutData("AndroidNotifications", ids);
        var bytes = BinarySerializer.Serialize(new DataStorage { containers = [saver] });
        // The largest hash size the reader accepts; not a prime, so a dictionary built for it would be larger.
        var at = bytes.AsSpan().IndexOf(BitConverter.GetBytes(ids.EnsureCapacity(0)));
        // EnsureCapacity(0) grows nothing and returns the current size, whose four bytes mark the
        // place in the file.
        BitConverter.GetBytes(SaveGraphReader.MaxLength).CopyTo(bytes, at);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = Read(bytes);
        // The limit is 1,048,576 bytes. The bucket table alone of a dictionary with a million
        // slots takes about 4 MB, so using the declared size as a capacity would show here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);

        // Writes the loaded graph and reads it again: the odd hash size must not lead to a file
        // that the reader then refuses.
        var again = (DataStorage)Read(SaveGraphWriter.Write(LookAlikes.Format, loaded));
        Assert.Equal(ids, ((DataSaver)again.containers[0]).GetData<Dictionary<string, int>?>("AndroidNotifications", null));
    }

    [Fact]
    public void DeclaredCapacitiesShareOneBudgetForTheWholeGraph()
    {
        // Each list declares a million empty slots in a few bytes; together they are far beyond any save.
        var storage = new DataStorage();
        for (var i = 0; i < 20; i++) storage.containers.Add(new List<object>(SaveGraphReader.MaxLength));
        var bytes = SaveGraphWriter.Write(LookAlikes.Format, storage);
        // Makes sure the file really is tiny, so the file's size alone could not have warned the
        // reader.
        Assert.InRange(bytes.Length, 0, 2000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<SaveFileException>(() => Read(bytes));
        // The limit is 67,108,864 bytes. Twenty arrays of a million references would take about
        // 160 MB on a 64-bit runtime, so the reader has to give up before it has made them all.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 << 20);
        Assert.Contains("far beyond any save", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text is also the key of the switches in the test below, so a renamed case has to
    /// be renamed there too.
    /// </summary>
    public static TheoryData<string, string> DecoderDamage => new()
    {
        { "a text longer than the rest of the file", "length or bytes are damaged" },
        { "a text length that swallows binary data", "length or bytes are damaged" },
        { "a file cut inside a record", "ends at byte" },
        { "a record kind that does not exist", "near byte" },
    };

    [Theory]
    [MemberData(nameof(DecoderDamage))]
    public void DecoderFailuresAreToldInOurWords(string damage, string told)
    {
        var bytes = ReferenceFormatter.Serialize(SampleGraphs.FullSave());
        // Steps back from the first letter of the class name to its length prefix, which is one
        // byte because the name has 28 letters.
        var name = bytes.AsSpan().IndexOf("Core.DataStorage.DataStorage"u8) - 1;
        // The first case writes the longest length the prefix can state, 2,147,483,647. The second
        // states a length two bytes short of the end of the file, so it fits but runs over binary
        // records that are not text.
        byte[] crafted = damage switch
        {
            "a text longer than the rest of the file" => [.. bytes[..name], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. bytes[(name + 1)..]],
            "a text length that swallows binary data" => [.. bytes[..name], .. SevenBit(bytes.Length - name - 3), .. bytes[(name + 1)..]],
            _ => [.. bytes[..name], .. bytes[(name + 1)..]],
        };
        // These two cases start from the intact bytes: one puts an unknown kind in the first
        // record after the 17-byte header, the other ends the file nine letters into the class
        // name.
        crafted = damage switch
        {
            "a record kind that does not exist" => [.. bytes[..17], 0x63, .. bytes[18..]],
            "a file cut inside a record" => bytes[..(name + 10)],
            _ => crafted,
        };

        var error = Assert.Throws<SaveFileException>(() => Read(crafted));

        Assert.Contains(told, error.Message, StringComparison.Ordinal);
        // That phrase comes from the runtime's own text decoder; its message must not be passed on
        // to the player.
        Assert.DoesNotContain("Unable to translate", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The length prefix that BinaryReader expects: seven bits per byte, lowest first, with the top
    /// bit set while more follow. For example, 300 becomes AC 02.
    /// </summary>
    private static byte[] SevenBit(int value)
    {
        var bytes = new List<byte>();
        var v = (uint)value;
        while (v >= 0x80) { bytes.Add((byte)(v | 0x80)); v >>= 7; }
        bytes.Add((byte)v);
        return [.. bytes];
    }

    [Fact]
    public void NamesFromTheFileAreToldPrintableAndCut()
    {
        var bytes = BinarySerializer.Serialize(new DataStorage());
        var name = bytes.AsSpan().IndexOf("Core.DataStorage.DataStorage"u8) - 1;
        // Holds a right-to-left override, a bell and a zero-width space, which could disguise or
        // garble a log line, and then 5000 letters to make it long.
        var hostile = "Core.\u202Egnp.exe\u0007\u200B" + new string('A', 5000);
        var lps = new MemoryStream();
        using (var writer = new BinaryWriter(lps, Encoding.UTF8, leaveOpen: true)) writer.Write(hostile);
        // BinaryWriter has put the right length before the new name, so one prefix byte and the 28
        // old letters are taken out for it. The stream stays well-formed and just the name is
        // wrong.
        byte[] crafted = [.. bytes[..name], .. lps.ToArray(), .. bytes[(name + 1 + 28)..]];

        var error = Assert.Throws<SaveFileException>(() => Read(crafted));

        Assert.InRange(error.Message.Length, 1, 300);
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
        // Each unprintable character becomes one question mark, so the reader of the message can
        // see where something was replaced.
        Assert.Contains("Core.?gnp.exe??AAA", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DeepNestingIsRefused()
    {
        var storage = new DataStorage();
        var inner = storage.containers;
        // Each list holds just the next one, 5000 deep. Recursion without a limit could overflow
        // the stack, which ends the whole process and cannot be caught, so the depth has to be
        // counted.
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
        // The list is its own element. Following it without remembering which lists are still open
        // would never come to an end.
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
        // Makes a new object at each call, so the two files below do not share an instance.
        object Stranger() => what switch
        {
            "uri" => new Uri("https://example.org/"),
            "hashtable" => new System.Collections.Hashtable { ["a"] = 1 },
            _ => new StrangerContainerLike(),
        };
        var saver = new DataSaver();
        saver.PutData("Stranger", Stranger());

        // As a container of its own it is left out and named; the containers around it load.
        var wallet = new Core.Wallet.PlayerWallet();
        wallet.IncreaseCurrency(Core.Wallet.CurrencyType.Coins, 5);
        // Written by ReferenceFormatter, since BinarySerializer refuses values outside the format.
        // The stranger stands between two known containers to show that reading goes on correctly
        // after it.
        var asContainer = ReferenceFormatter.Serialize(new DataStorage { containers = [new DataSaver(), Stranger(), wallet] });
        var result = SaveGraphReader.ReadWithReport(SaveFormat.Default, asContainer, SaveFormat.Default.RootShape);
        var loaded = (DataStorage)result.Root;
        Assert.Equal([typeof(DataSaver), typeof(Core.Wallet.PlayerWallet)], loaded.containers.Select(c => c.GetType()));
        // The wallet comes after the skipped container, so its 5 coins show that the skip ended at
        // the right record.
        Assert.Equal(5, ((Core.Wallet.PlayerWallet)loaded.containers[1]).GetCurrency(Core.Wallet.CurrencyType.Coins));
        Assert.Single(result.Skipped);

        // Inside a container nothing may be left out without losing the container's meaning: refused whole.
        var inside = ReferenceFormatter.Serialize(new DataStorage { containers = [saver] });
        var error = Assert.Throws<SaveFileException>(() => SaveGraphReader.Read(SaveFormat.Default, inside, SaveFormat.Default.RootShape));
        Assert.Contains("not in the save format", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMemberOfTheWrongTypeIsRefused()
    {
        // The wallet's map replaced by the key-value store's map of the same length of name.
        var storage = new DataStorage();
        storage.containers.Add(new Core.Wallet.PlayerWallet());
        var bytes = BinarySerializer.Serialize(storage);
        // Latin-1 maps each byte to one character and back, so the binary parts survive the trip
        // through text. The new member name is as long as the old one, which keeps the length
        // prefixes valid and leaves the unknown name as the sole damage.
        var text = Encoding.Latin1.GetString(bytes).Replace("Wallet`1+_wallet", "Wallet`1+_walle_", StringComparison.Ordinal);

        Assert.Throws<SaveFileException>(() => Read(Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void AFileNamingAnotherLibraryForOurClassesLoadsAndIsWrittenBackUnderOurs()
    {
        var original = ReferenceFormatter.Serialize(SampleGraphs.FullSave());
        var text = Encoding.Latin1.GetString(original);
        // The library name together with its length prefix, 0x40 for 64 characters. The prefix has
        // to be replaced along with the name, because the other name has 70.
        var ours = "\u0040" + SaveFormat.GameLibrary;
        const string other = "Assembly-CSharp, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";
        // Without this check a replacement that matched nothing would leave the file unchanged,
        // and the test would pass without testing anything.
        Assert.Contains(ours, text, StringComparison.Ordinal);
        // The library record, as another build of the game names it.
        var foreign = Encoding.Latin1.GetBytes(text.Replace(ours, (char)other.Length + other, StringComparison.Ordinal));

        var loaded = Read(foreign);

        // Equal bytes prove two things at once: the whole graph was loaded, and the writer puts
        // our library name in place of the one it read.
        SaveFormatConformanceTests.AssertSameBytes(original, SaveGraphWriter.Write(LookAlikes.Format, loaded));
    }
}
