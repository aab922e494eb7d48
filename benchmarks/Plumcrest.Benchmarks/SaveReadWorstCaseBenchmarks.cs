/*
 * Times SaveGraphReader.Read on files built to strain it, one for each value of Input. Setup
 * builds the file, checks its size and reads it once to make sure that the outcome is the one the
 * Input text begins with; the benchmark then repeats that read on the same bytes. Most files come
 * straight from SaveGraphWriter, while MillionPairs and SwallowingText patch its output by hand to
 * declare lengths that the data does not have.
 */
using BenchmarkDotNet.Attributes;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The reader over the largest files it accepts and the costliest ones it refuses: what one read of a
/// hostile or oversized save can cost (the target is at most 64 MB and 200 ms a read).
/// </summary>
[MemoryDiagnoser]
public class SaveReadWorstCaseBenchmarks
{
    private static readonly SaveFormat Format = SaveFormat.CreateDefault();

    private byte[] _bytes = null!;

    /// <summary>
    /// Each text selects an arm in Build and its first word is the expected outcome, so it must be
    /// the same in both places. A text that Build does not know falls through to Nested, as the
    /// last one here does on purpose.
    /// </summary>
    [Params("accepted: 1 MB of keys", "accepted: 1 MB of dates", "accepted: 1 MB of tiny values", "accepted: long texts used often",
        "refused: declared slots past the budget", "refused: a million declared pairs", "refused: a text length that swallows the file",
        "refused: nested past the limit")]
    public string Input { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _bytes = Build(Input);
        // A file over the limit would no longer exercise the case it is named for.
        if (_bytes.Length > SaveGraphReader.MaxFileBytes) throw new InvalidOperationException($"{Input} is {_bytes.Length} bytes");
        var accepted = Read();
        if (accepted != Input.StartsWith("accepted", StringComparison.Ordinal))
            throw new InvalidOperationException($"{Input} was {(accepted ? "accepted" : "refused")}");
    }

    [Benchmark]
    public bool Read()
    {
        // Only SaveFileException counts as a refusal; another exception escapes and fails the run.
        // For refused inputs the time includes the throw and the catch.
        try
        {
            SaveGraphReader.Read(Format, _bytes, Format.RootShape);
            return true;
        }
        catch (SaveFileException) { return false; }
    }

    private static byte[] Build(string input) => input switch
    {
        "accepted: 1 MB of keys" => Largest(n =>
        {
            var saver = new DataSaver();
            for (var i = 0; i < n; i++) saver.PutData("Key" + i, i);
            return Storage(saver);
        }),
        "accepted: 1 MB of dates" => Largest(n =>
        {
            var saver = new DataSaver();
            // The dates are one tick apart, so no two are equal.
            saver.PutData("BonusHoles", Enumerable.Range(0, n).Select(i => new DateTime(638000000000000000L + i)).ToList());
            return Storage(saver);
        }),
        "accepted: 1 MB of tiny values" => Largest(n => new DataStorage { containers = [.. Enumerable.Range(0, n).Select(i => (object)(i % 2 == 0))] }),
        "accepted: long texts used often" => Largest(n =>
        {
            var saver = new DataSaver();
            // One string object is the key of n + 1 dictionaries. With n capped at 28 that is at
            // most 29 uses, or 7,250,000 characters of key text counted per use.
            var text = new string('x', 250_000);
            saver.PutData("Ids", new Dictionary<string, int> { [text] = 1 });
            for (var i = 0; i < n; i++) saver.PutData("More" + i, new Dictionary<string, int> { [text] = i });
            return Storage(saver);
        }, limit: 28),
        "refused: declared slots past the budget" => SaveGraphWriter.Write(Format,
            new DataStorage { containers = [.. Enumerable.Range(0, 40).Select(_ => (object)new List<object>(SaveGraphReader.MaxLength))] }),
        "refused: a million declared pairs" => MillionPairs(),
        "refused: a text length that swallows the file" => SwallowingText(),
        _ => Nested(),
    };

    private static DataStorage Storage(params object[] containers) => new() { containers = [.. containers] };

    /// <summary>The graph with the largest count whose file still fits the reader's size limit.</summary>
    private static byte[] Largest(Func<int, DataStorage> build, int limit = int.MaxValue)
    {
        // Estimates the count from a sample of 1000: if that took 20,000 bytes and the limit were
        // 1,000,000, n would start at 50,000.
        var small = SaveGraphWriter.Write(Format, build(1000)).Length;
        var n = Math.Min(limit, (int)(1000L * SaveGraphReader.MaxFileBytes / small));
        // The estimate can be too high, as later keys such as Key50000 are longer than the
        // sample's, so n drops by about 1% until the file fits: 50,000, 49,500, 49,005. It is not
        // raised again, so the file ends near the limit, not exactly on it.
        byte[] bytes;
        while ((bytes = SaveGraphWriter.Write(Format, build(n))).Length > SaveGraphReader.MaxFileBytes) n = n * 99 / 100;
        return bytes;
    }

    // A dictionary whose pair array declares a million slots, all of them one null run of a few bytes.
    private static byte[] MillionPairs()
    {
        // Filled and then cleared, so that it has storage but no entries: the patch below needs a
        // pair array of length 0 in the file.
        var emptied = new Dictionary<string, int> { ["a"] = 1 };
        emptied.Clear();
        var saver = new DataSaver();
        saver.PutData("Ids", emptied);
        var bytes = SaveGraphWriter.Write(Format, Storage(saver));
        // Its empty pair array: BinaryArray, id, single, rank 1, length 0, a system class, then the class name.
        var at = bytes.AsSpan().IndexOf(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 3 }) + 5;
        // The four length bytes start at at; end skips them and the type byte, and so lands on the
        // length prefix of the class name.
        var end = at + 5;
        var nameLength = 0;
        // The prefix holds seven bits a byte, lowest first, and a set top bit means another byte
        // follows: 0x85 0x02 is 5 + (2 << 7) = 261.
        for (var shift = 0; ; shift += 7)
        {
            var b = bytes[end++];
            nameLength |= (b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        end += nameLength;
        byte[] million = BitConverter.GetBytes(SaveGraphReader.MaxLength);
        // Replaces the length 0 and inserts the null run, its marker byte and a count, right after
        // the class name, where the elements belong. The file grows by just five bytes.
        return [.. bytes[..at], .. million, .. bytes[(at + 4)..end], 0x0E, .. million, .. bytes[end..]];
    }

    // The root's class name declares a length that covers the rest of a 1 MB file of binary data.
    private static byte[] SwallowingText()
    {
        // The fixed seed gives the same filler in every run.
        var random = new Random(1);
        var rest = new byte[SaveGraphReader.MaxFileBytes - 64];
        random.NextBytes(rest);
        var bytes = SaveGraphWriter.Write(Format, new DataStorage());
        // The name has 28 characters, fewer than 128, so its length prefix is the single byte
        // before it.
        var name = bytes.AsSpan().IndexOf("Core.DataStorage.DataStorage"u8) - 1;
        var length = (uint)(rest.Length - 8);
        var prefix = new List<byte>();
        // Writes the length in the same seven-bit form: 300 becomes 0xAC 0x02.
        while (length >= 0x80) { prefix.Add((byte)(length | 0x80)); length >>= 7; }
        prefix.Add((byte)length);
        // The kept header and the new prefix displace as many filler bytes, so the file is exactly
        // rest.Length long.
        return [.. bytes[..name], .. prefix, .. rest[..(rest.Length - prefix.Count - name)]];
    }

    private static byte[] Nested()
    {
        var storage = new DataStorage();
        var inner = storage.containers;
        // Each list holds only the next one and the innermost stays empty, so the file is 20,000
        // levels deep with hardly any data.
        for (var i = 0; i < 20_000; i++)
        {
            var next = new List<object>();
            inner.Add(next);
            inner = next;
        }
        return SaveGraphWriter.Write(Format, storage);
    }
}
