/*
 * Feeds randomly damaged copies of one rich save to SaveGraphReader and checks that each read ends
 * in a SaveFileException or in a usable graph. Mutate makes a damaged copy from the seed bytes; an
 * accepted graph is written, read again and handed to GraphComparer, which names the first path
 * where the two graphs differ. Allocation and time of the first read are measured along the way,
 * but only allocation has a limit.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Xunit.Abstractions;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>
/// Damaged copies of a rich save, each either refused with our own error or accepted; an accepted one is
/// written again and must read back with equal values. Set PLUMCREST_FUZZ_COUNT for a longer run.
/// </summary>
public sealed class SaveReaderFuzzTests(ITestOutputHelper output)
{
    public const string CountVariable = "PLUMCREST_FUZZ_COUNT";

    private static readonly SaveFormat Format = LookAlikes.Format;

    [Fact]
    public void EveryMutationOfARichSaveIsRefusedOrReadsBackEqualAfterARewrite()
    {
        // An unset or unparsable variable means 50,000 inputs.
        var count = int.TryParse(Environment.GetEnvironmentVariable(CountVariable), CultureInfo.InvariantCulture, out var asked) ? asked : 50_000;
        var seed = ReferenceFormatter.Serialize(RichSave());
        // Only Mutate draws from this generator, so input number i is the same on each run, and a
        // larger count merely adds inputs behind the earlier ones.
        var random = new Random(20261223);
        int accepted = 0, refused = 0;
        long maxAllocated = 0;
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < count; i++)
        {
            var bytes = Mutate(seed, random);
            // Taken after Mutate, so that its allocations are not charged to the reader. The
            // counter covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            object? loaded = null;
            try { loaded = SaveGraphReader.Read(Format, bytes, Format.RootShape); }
            catch (SaveFileException) { }
            catch (Exception e)
            {
                // Any other exception type is a failure, and the hex text lets the input be
                // replayed on its own.
                Assert.Fail($"input {i} ended in {e.GetType().Name}: {e.Message}\n{Convert.ToHexString(bytes)}");
            }
            var took = Stopwatch.GetElapsedTime(started);
            if (took > slowest) slowest = took;
            maxAllocated = Math.Max(maxAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // From here on, null means the read was refused.
            if (loaded == null)
            {
                refused++;
                continue;
            }
            accepted++;
            var rewritten = SaveGraphWriter.Write(Format, loaded);
            object again;
            try { again = SaveGraphReader.Read(Format, rewritten, Format.RootShape); }
            catch (SaveFileException e)
            {
                Assert.Fail($"input {i} was accepted, but its rewrite is refused ({e.Message})\n{Convert.ToHexString(bytes)}");
                // Never reached, because Assert.Fail throws, but the compiler needs it to accept
                // that again is assigned below.
                throw;
            }
            // A new comparer for each input, since it remembers the pairs it has seen.
            var difference = new GraphComparer().Difference(loaded, again, "root");
            Assert.True(difference == null, $"input {i} reads back different at {difference}\n{Convert.ToHexString(bytes)}");
        }

        output.WriteLine($"{count} inputs in {clock.Elapsed.TotalSeconds:F1} s: {accepted} accepted, {refused} refused; "
            + $"at most {maxAllocated / 1024.0:F0} KB allocated and {slowest.TotalMilliseconds:F1} ms for one read");
        // The limit is 64 MB for the costliest single read, so a damaged length cannot make the
        // reader allocate without bound.
        Assert.InRange(maxAllocated, 0, 64L << 20);
        // Without both outcomes the loop would prove little: all refused would skip the rewrite
        // check, all accepted would mean the damage never bites.
        Assert.True(accepted > 0 && refused > 0, "the mutations should both keep and break files");
    }

    /// <summary>Every container, every kind of value the key-value store holds, a shared list, three missions.</summary>
    private static DataStorage RichSave()
    {
        var storage = SampleGraphs.FullSave();
        var saver = (DataSaver)storage.containers[0];
        var local = new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);
        var shared = new List<DateTime> { local, local.AddDays(1) };
        saver.PutData("SharedA", shared);
        // The same list instance under a second key, so the file contains a reference to an object
        // stored elsewhere.
        saver.PutData("SharedB", shared);
        saver.PutData("Whole", 3L);
        saver.PutData("Precise", 0.1);
        saver.PutData("Small", (short)-4);
        saver.PutData("Tiny", (byte)200);
        saver.PutData("Currency", CurrencyType.Jackpot);
        saver.PutData("Utc", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        saver.PutData("Empty", new Dictionary<string, int>());
        return storage;
    }

    /// <summary>
    /// Values at the edges of signs and byte sizes, and the reader's length limit with its
    /// successor. Where a single byte is written, only the low eight bits count, so int.MaxValue
    /// becomes 0xFF.
    /// </summary>
    private static readonly int[] Interesting = [0, 1, -1, 0x7F, 0x80, 0xFF, short.MaxValue, int.MaxValue, int.MinValue,
        SaveGraphReader.MaxLength, SaveGraphReader.MaxLength + 1, 1 << 16, 3, 7];

    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        // One to three changes per copy, stopping early once eight bytes or fewer are left.
        for (var n = random.Next(1, 4); n > 0 && bytes.Count > 8; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)Interesting[random.Next(Interesting.Length)];
                    break;
                case 2:
                    var value = BitConverter.GetBytes(Interesting[random.Next(Interesting.Length)]);
                    // Overwrites four bytes as a whole integer, to hit lengths, counts and ids;
                    // near the end of the file only the bytes that fit are written.
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = value[k];
                    break;
                case 3:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 16), bytes.Count - at));
                    break;
                case 4:
                    var from = random.Next(bytes.Count);
                    // Repeats a stretch of up to 63 bytes at another place. GetRange copies it
                    // first, so inserting into the same list cannot disturb the source.
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(random.Next(1, 64), bytes.Count - from)));
                    break;
                case 5:
                    bytes[at] = (byte)random.Next(256);
                    break;
                default:
                    // Cuts off everything from the chosen position; position 0 leaves an empty
                    // input.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>Structural equality of two loaded graphs: floats by their bits, date-times with their kind, shared objects compared once.</summary>
    private sealed class GraphComparer
    {
        /// <summary>
        /// Holds pairs by identity. Equal content is not enough to skip a pair, as two separate
        /// objects must each be compared.
        /// </summary>
        private readonly HashSet<(object, object)> _compared = new(new PairComparer());

        /// <summary>
        /// Returns null for equal graphs, otherwise the path of the first difference. Types are
        /// compared before the switch, so the casts of b below cannot fail.
        /// </summary>
        public string? Difference(object? a, object? b, string path)
        {
            if (a == null || b == null) return a == b ? null : path;
            if (a.GetType() != b.GetType()) return $"{path} ({a.GetType().Name} / {b.GetType().Name})";
            switch (a)
            {
                // Comparing bits makes a NaN equal to itself and tells 0 from -0, which the ==
                // operator would get the other way round.
                case float f: return BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)b) ? null : path;
                case double d: return BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)b) ? null : path;
                // DateTime.Equals ignores the kind, so the raw value is compared instead.
                case DateTime t: return DateTimeAccess.Raw(t) == DateTimeAccess.Raw((DateTime)b) ? null : path;
                // Must come after the float, double and DateTime cases, which are value types too
                // and would be caught here.
                case string or ValueType: return a.Equals(b) ? null : path;
            }
            // Added before going deeper, so a graph that contains itself comes to an end. A pair
            // met again counts as equal here, since its first visit reports any difference.
            if (!_compared.Add((a, b))) return null;
            switch (a)
            {
                case IDictionary da:
                    var db = (IDictionary)b;
                    if (da.Count != db.Count) return path + ".Count";
                    foreach (DictionaryEntry entry in da)
                    {
                        // Entries are looked up by key, so a different order is no difference.
                        // With the counts equal, finding each key of one side in the other is
                        // enough.
                        if (!db.Contains(entry.Key)) return $"{path}[{entry.Key}] missing";
                        if (Difference(entry.Value, db[entry.Key], $"{path}[{entry.Key}]") is { } inner) return inner;
                    }
                    return null;
                case IList la:
                    var lb = (IList)b;
                    if (la.Count != lb.Count) return path + ".Count";
                    for (var i = 0; i < la.Count; i++)
                        if (Difference(la[i], lb[i], $"{path}[{i}]") is { } inner) return inner;
                    return null;
                default:
                    // Other classes are compared field by field through the same shapes that the
                    // format uses, with a's layout giving the names for the path.
                    var shape = (ClassLikeShape)Format.ShapeOf(a.GetType());
                    var layout = shape.GetLayout(a);
                    var va = new object?[layout.Names.Length];
                    var vb = new object?[layout.Names.Length];
                    shape.GetValues(a, va);
                    shape.GetValues(b, vb);
                    for (var i = 0; i < va.Length; i++)
                        if (Difference(va[i], vb[i], $"{path}.{layout.Names[i]}") is { } inner) return inner;
                    return null;
            }
        }

        private sealed class PairComparer : IEqualityComparer<(object, object)>
        {
            public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);
            /// <summary>
            /// RuntimeHelpers.GetHashCode ignores overrides, so the hash agrees with the reference
            /// comparison above.
            /// </summary>
            public int GetHashCode((object, object) obj) =>
                HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item2));
        }
    }
}
