/*
 * Runs the save tool in process and checks its output, its error text and its exit code: 0 for
 * success, 1 for a file that cannot be read, 2 for wrong arguments. WriteFile puts reference or
 * damaged bytes into a temporary folder, and Run passes the arguments on with two string writers
 * in place of the console. xUnit builds a new instance for each test case, so folder and writers
 * start empty, but within one test the output of several runs adds up.
 */
using System.Reflection.Metadata;
using System.Text.Json;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;
using Plumcrest.Game.Core.Storage.Tool;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Tests.Storage;

public sealed class SaveFileToolTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        _folder.Dispose();
        _out.Dispose();
        _err.Dispose();
    }

    /// <summary>
    /// An existing file of the same name is overwritten, which the loop over damaged inputs relies
    /// on.
    /// </summary>
    private string WriteFile(byte[] bytes, string name = "data")
    {
        var path = _folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private int Run(params string[] args) => SaveFileTool.Run(args, _out, _err);

    [Fact]
    public void DumpPrintsTheContainersAsJson()
    {
        var path = WriteFile(ReferenceFormatter.Serialize(SampleGraphs.All["first start"]()));

        Assert.Equal(0, Run("save", "dump", path));

        using var json = JsonDocument.Parse(_out.ToString());
        var containers = json.RootElement.GetProperty("containers");
        Assert.Equal("Core.DataSaver", containers[0].GetProperty("$class").GetString());
        // The wallet field belongs to a generic base class, so the formatter records it with that
        // class's name and a plus in front.
        Assert.Equal(10, containers[1].GetProperty("Wallet`1+_wallet").GetProperty("Energy").GetSingle());
    }

    [Theory]
    [InlineData(98765432f, "98765432")]
    [InlineData(0.1f, "0.100000001490116119384765625")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(-0.75f, "-0.75")]
    [InlineData(3e38f, "300000000549775575777803994281145270272")]
    [InlineData(0f, "0")]
    public void DumpPrintsAFloatExactlyAsStored(float coins, string printed)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Coins, coins);
        var path = WriteFile(ReferenceFormatter.Serialize(new DataStorage { containers = [wallet] }));

        Assert.Equal(0, Run("save", "dump", path));

        using var json = JsonDocument.Parse(_out.ToString());
        // Compares the raw digits, because parsing them back to a number would hide rounding in
        // the printout.
        Assert.Equal(printed, json.RootElement.GetProperty("containers")[0].GetProperty("Wallet`1+_wallet").GetProperty("Coins").GetRawText());
    }

    [Fact]
    public void CheckPrintsOneLineAndTheExitCodeSaysWhetherTheFileReads()
    {
        var good = WriteFile(BinarySerializer.Serialize(SampleGraphs.All["first start"]()), "good");
        var bad = WriteFile([0, 1, 2, 3], "bad");

        Assert.Equal(0, Run("save", "check", good));
        Assert.Equal("ok: 2 containers (Core.DataSaver, PlayerWallet)", _out.ToString().TrimEnd());

        Assert.Equal(1, Run("save", "check", bad));
        // A missing file is reported like a damaged one, with one line and exit code 1, not with
        // an exception.
        Assert.Equal(1, Run("save", "check", _folder.File("missing")));
        var lines = _err.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("unreadable: ", l, StringComparison.Ordinal));
    }

    [Fact]
    public void CheckSaysWhichContainersItLeftOut()
    {
        var path = WriteFile(ReferenceFormatter.Serialize(new DataStorage { containers = [new DataSaver(), new StrangerContainerLike()] }));

        Assert.Equal(0, Run("save", "check", path));

        // A skipped container does not make the file unreadable: the exit code stays 0, and the
        // first count covers only the containers that were kept.
        Assert.Equal("ok: 1 containers (Core.DataSaver); skipped 1 of a class this build does not know "
            + "(Lottery.LotteryManager+TicketContainer (Plumcrest))", _out.ToString().TrimEnd());
    }

    [Fact]
    public void DumpPrintsASharedObjectOnceAndRefersToItAfter()
    {
        // Every list holds the next one twice: printed as a tree it would have 2^25 leaves.
        var storage = new DataStorage();
        var list = storage.containers;
        for (var i = 0; i < 25; i++)
        {
            var next = new List<object>();
            list.Add(next);
            list.Add(next);
            list = next;
        }
        var path = WriteFile(SaveGraphWriter.Write(LookAlikes.Format, storage));

        Assert.Equal(0, SaveFileTool.Run(LookAlikes.Format, ["save", "dump", path], _out, _err));

        // Each of the 25 lists is printed once, so the text stays small; a tree of some 33 million
        // leaves would far exceed this bound.
        Assert.InRange(_out.GetStringBuilder().Length, 1, 100_000);
        using var json = JsonDocument.Parse(_out.ToString());
        var first = json.RootElement.GetProperty("containers")[0];
        // Ids follow the order of first printing. The first list gets 1 and its second mention
        // refers to 1; the list inside it gets 2, so the second element there refers to 2.
        Assert.Equal(1, first.GetProperty("$id").GetInt32());
        Assert.Equal(1, json.RootElement.GetProperty("containers")[1].GetProperty("$ref").GetInt32());
        Assert.Equal(2, first.GetProperty("$value")[1].GetProperty("$ref").GetInt32());
    }

    [Fact]
    public void RewriteOfAReferenceFileGivesTheSameBytes()
    {
        var reference = ReferenceFormatter.Serialize(SampleGraphs.All["store values"]());
        // The two extra bytes lie behind the end of the graph. The reader must ignore them and the
        // rewrite must drop them, so the output is compared with the reference alone.
        var input = WriteFile([.. reference, 0xAB, 0xCD]);
        var output = _folder.File("out");

        Assert.Equal(0, Run("save", "rewrite", input, output));

        SaveFormatConformanceTests.AssertSameBytes(reference, File.ReadAllBytes(output));
    }

    /// <summary>
    /// The cases are no arguments at all, no command, a command without a path, and an unknown
    /// command.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("save")]
    [InlineData("save", "dump")]
    [InlineData("save", "explode", "x")]
    public void WrongArgumentsPrintUsage(params string[] args)
    {
        Assert.Equal(2, Run(args));
        Assert.StartsWith("usage:", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void NoInputCrashesTheTool()
    {
        // The fixed seed gives the same 200 inputs on each run.
        var random = new Random(99);
        var full = ReferenceFormatter.Serialize(SampleGraphs.All["store values"]());
        for (var i = 0; i < 200; i++)
        {
            // Even rounds cut the file short, at times down to nothing, since the length is drawn
            // from 0 to one less than the full size. Odd rounds keep the length and damage the
            // content.
            var bytes = i % 2 == 0 ? full[..random.Next(full.Length)] : RandomDamage(full, random);
            var path = WriteFile(bytes);
            foreach (var command in new[] { "dump", "check" })
                Assert.InRange(Run("save", command, path), 0, 1);
            // Damage may go unnoticed, so 0 and 1 both pass. A 2 would mean misread arguments, and
            // an escaping exception fails the test.
            Assert.InRange(Run("save", "rewrite", path, _folder.File("out")), 0, 1);
        }
    }

    private static byte[] RandomDamage(byte[] bytes, Random random)
    {
        var copy = (byte[])bytes.Clone();
        // Up to three bytes change: a position can be drawn twice, and a new value can equal the
        // old one.
        for (var n = 0; n < 3; n++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    [Theory]
    [InlineData("System.Collections.Generic.List`1[[System.DateTime, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]")]
    [InlineData("System.Collections.Generic.List`1[[System.DateTime, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]]")]
    [InlineData("System.Collections.Generic.List`1[[System.DateTime]]")]
    public void RecordedNamesMatchWhateverLibraryTheyName(string recorded)
    {
        // The lookup goes by type name and leaves out the library, so all three spellings lead to
        // the very shape object registered for the list.
        Assert.Same(SaveFormat.Default.ShapeOf(typeof(List<DateTime>)), SaveFormat.Default.FindByName(TypeName.Parse(recorded)));
    }
}
