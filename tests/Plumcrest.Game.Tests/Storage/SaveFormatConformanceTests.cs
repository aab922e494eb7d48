/*
 * Compares the bytes of SaveGraphWriter with those of ReferenceFormatter over the sample graphs,
 * both for objects written directly and for files read and written again. Most tests use the
 * LookAlikes format; one goes through BinarySerializer and the game's own table. AssertSameBytes
 * makes the comparison and shows the surroundings of the first difference.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>Our writer and reader against the standard formatter, byte for byte.</summary>
public class SaveFormatConformanceTests
{
    public static TheoryData<string> Graphs => SampleGraphs.Names;

    [Theory]
    [MemberData(nameof(Graphs))]
    public void WriterProducesTheReferenceBytes(string graph)
    {
        var storage = SampleGraphs.All[graph]();
        var expected = ReferenceFormatter.Serialize(storage);

        var actual = SaveGraphWriter.Write(LookAlikes.Format, LookAlikes.ToGame(storage));

        AssertSameBytes(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void ReadingAReferenceFileAndWritingItAgainGivesTheSameBytes(string graph)
    {
        var expected = ReferenceFormatter.Serialize(SampleGraphs.All[graph]());

        var loaded = SaveGraphReader.Read(LookAlikes.Format, expected, LookAlikes.Format.RootShape);
        var rewritten = SaveGraphWriter.Write(LookAlikes.Format, loaded);

        AssertSameBytes(expected, rewritten);
    }

    [Fact]
    public void TheGameTableWritesTheGameContainersLikeTheReference()
    {
        var storage = SampleGraphs.All["store values"]();
        AssertSameBytes(ReferenceFormatter.Serialize(storage), BinarySerializer.Serialize(storage));
    }

    [Fact]
    public void AFileOfEarlierBuildsWithTheNestedFruitNameLoadsAndIsWrittenUnderTheRecordedName()
    {
        var expected = ReferenceFormatter.Serialize(SampleGraphs.FullSave());
        var text = System.Text.Encoding.Latin1.GetString(expected);
        Assert.Contains("FruitsManager.FruitType", text, StringComparison.Ordinal);
        // Latin-1 maps each byte to one character and back, so the binary parts survive the trip
        // through text. Swapping a dot for a plus keeps the length, so recorded string lengths
        // still fit.
        var earlier = System.Text.Encoding.Latin1.GetBytes(text.Replace("FruitsManager.FruitType", "FruitsManager+FruitType", StringComparison.Ordinal));

        var loaded = (DataStorage)SaveGraphReader.Read(LookAlikes.Format, earlier, LookAlikes.Format.RootShape);

        Assert.Equal(3, ((Dictionary<FruitType, int>)loaded.containers[3])[FruitType.Lemon]);
        AssertSameBytes(expected, SaveGraphWriter.Write(LookAlikes.Format, loaded));
    }

    internal static void AssertSameBytes(byte[] expected, byte[] actual)
    {
        var at = expected.AsSpan().CommonPrefixLength(actual);
        // Both lengths are checked, because one array may be just the beginning of the other.
        if (at == expected.Length && at == actual.Length) return;
        Assert.Fail($"bytes differ at offset {at} of {expected.Length} (ours {actual.Length}):\n"
            + $"expected …{Window(expected, at)}\nactual   …{Window(actual, at)}");
    }

    private static string Window(byte[] bytes, int at)
    {
        // Shows up to 16 bytes before the difference and 64 from it on, clamped to the array: at
        // offset 100 of 120 bytes it prints bytes 84 to 119.
        var start = Math.Max(0, at - 16);
        return Convert.ToHexString(bytes, start, Math.Min(bytes.Length, at + 64) - start);
    }
}
