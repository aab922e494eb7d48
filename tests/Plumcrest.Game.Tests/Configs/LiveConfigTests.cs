using Microsoft.Extensions.Logging;
using Plumcrest.Game.Composition.Live;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Configs;

/// <summary>
/// The designer's folder over the built-in configuration: what is taken, what is refused and where, and when
/// a change is read (on a clock of the test's own, one look every <see cref="LiveConfig.PollSeconds"/>).
/// </summary>
public sealed class LiveConfigTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static readonly string BuiltIn = Path.Combine(Resources, "Configs");

    private readonly string _folder = Directory.CreateTempSubdirectory("plumcrest-live-").FullName;
    private readonly RecordingLoggerProvider _logs = new();
    private readonly ILogger _log;
    private readonly ConfigManager _bundled;
    private double _now;

    public LiveConfigTests()
    {
        _log = LoggerFactory.Create(b => b.AddProvider(_logs)).CreateLogger("LiveConfig");
        _bundled = new ConfigManager(DefaultConfig.Read(Resources, "Configs/DefaultConfig")!, "built in");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private ConfigFolder Folder() => new(_folder, ConfigFolder.BuiltInEntries(Resources), _bundled.GetConfig);

    private static string Original(string file) => File.ReadAllText(Path.Combine(BuiltIn, file));

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_folder, file), text);

    private static string DoubledCoins => Original("slotMachineRewards.json").Replace("\"{0}*50\"", "\"{0}*100\"", StringComparison.Ordinal);

    /// <summary>Moves the test's clock on, looking at the folder as the game does every frame.</summary>
    private void Run(LiveConfig live, double seconds)
    {
        for (var end = _now + seconds; _now < end; _now += 0.05) live.Tick(_now);
    }

    // Each edit as a designer might make it, and where the refusal must point.
    public static TheoryData<string, string, string, string?, string> BrokenEdits => new()
    {
        { "slotMachineRewards.json", "{0}*50", "{0}*", "rewards[0].formula", "cannot be valued" },
        { "slotMachineRewards.json", "\"1\": \"{0}\"", "\"1\": \"{0}-1000\"", "rewards[0].coefficientFormulas.1", "below 0" },
        { "slotMachineRewards.json", "\"3\": \"{0}*20\"", "\"4\": \"{0}*20\"", "rewards[0].coefficientFormulas.4", "1, 2 or 3" },
        { "slotMachineRewards.json", "\"item\": \"Jackpot\"", "\"item\": \"Coins\"", "rewards", "Jackpot" },
        { "slotMachineRewards.json", "\"formula\": \"{0}*50\",", "\"formula\": \"{0}*50\", \"extra\": 1,", "rewards[0].extra", "" },
        { "slotMachineRewards.json", "]", "", "rewards[5]", "" },
        { "wheel.json", "\"price\": 2000", "\"price\": -5", "price", "below 0" },
        { "wheel.json", "\"probability\": 25", "\"probability\": \"lots\"", "rewards[0].probability", "" },
        { "fruitsCombinations.json", "\"maxCount\": 100", "\"maxCount\": 0", "combinations[0].maxCount", "below 1" },
        { "whackConfig.json", "\"health\": 5", "\"health\": 0", "raccoons[2].health", "below 1" },
        { "whackConfig.json", "\"weight\": 70", "\"weight\": -70", "raccoons[0].weight", "below 0" },
        { "whackRewardConfig.json", "\"minAmount\": 0.25, \"maxAmount\": 1", "\"minAmount\": 2, \"maxAmount\": 1", "rewards[2].maxAmount", "below minAmount" },
        { "whackRewardConfig.json", "\"raccoonType\": \"Fox\"", "\"raccoonType\": \"King\"", "rewards", "Fox" },
    };

    [Theory]
    [MemberData(nameof(BrokenEdits))]
    public void A_broken_file_is_refused_naming_its_file_record_and_field_and_the_built_in_one_stays(string file, string from, string to, string? field, string reason)
    {
        var original = Original(file);
        Assert.Contains(from, original, StringComparison.Ordinal);
        Write(file, original.Replace(from, to, StringComparison.Ordinal));

        var live = LiveConfig.Start(Folder(), _bundled, _log);

        var problem = Assert.IsType<ConfigProblem>(live.LastProblem);
        Assert.Equal(Path.Combine(_folder, file), problem.File);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), problem.Record);
        Assert.Equal(field, problem.Field);
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
        Assert.Equal(_bundled.GetConfig(problem.Record!), live.InForce.Config.GetConfig(problem.Record!));
        Assert.Contains(_logs.Messages(LogLevel.Warning), m => m.Contains(problem.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void Files_the_folder_lacks_come_from_the_built_in_configuration()
    {
        Write("slotMachineRewards.json", DoubledCoins);

        var live = LiveConfig.Start(Folder(), _bundled, _log);

        Assert.Null(live.LastProblem);
        Assert.Equal("{0}*100", live.InForce.Slot.rewards[0].formula);
        Assert.Equal(_bundled.GetConfig("wheel"), live.InForce.Config.GetConfig("wheel"));
        // An empty folder plays exactly the built-in configuration.
        File.Delete(Path.Combine(_folder, "slotMachineRewards.json"));
        Assert.Equal("{0}*50", LiveConfig.Start(Folder(), _bundled, _log).InForce.Slot.rewards[0].formula);
    }

    [Fact]
    public void A_save_is_read_once_the_folder_has_settled_and_taken_only_when_the_game_asks()
    {
        var live = LiveConfig.Start(Folder(), _bundled, _log);
        var applied = new List<IReadOnlyList<string>>();
        live.Applied += (_, changes) => applied.Add(changes);
        Run(live, 1);

        // An editor's save in three writes, a tenth of a second apart: nothing is read in between.
        Write("slotMachineRewards.json", "");
        Run(live, 0.1);
        Write("slotMachineRewards.json", DoubledCoins[..40]);
        Run(live, 0.1);
        Assert.Null(live.Pending);
        Assert.Null(live.LastProblem);
        Write("slotMachineRewards.json", DoubledCoins);
        Run(live, LiveConfig.SettleSeconds + 2 * LiveConfig.PollSeconds);

        Assert.NotNull(live.Pending);
        Assert.Equal("{0}*50", live.InForce.Slot.rewards[0].formula);
        Assert.Empty(applied);
        Assert.True(live.TryApply());
        Assert.Equal("{0}*100", live.InForce.Slot.rewards[0].formula);
        Assert.Equal([["slotMachineRewards"]], applied);
        Assert.Null(live.LastProblem);

        // Saved again unchanged: nothing new to take.
        Write("slotMachineRewards.json", DoubledCoins + " ");
        Write("slotMachineRewards.json", DoubledCoins);
        Run(live, 2);
        Assert.Null(live.Pending);
        Assert.False(live.TryApply());
    }

    [Fact]
    public void A_file_caught_half_written_is_read_again_before_it_is_refused()
    {
        var live = LiveConfig.Start(Folder(), _bundled, _log);
        var refused = new List<ConfigProblem>();
        live.Refused += refused.Add;
        Run(live, 1);

        // The read after the first quiet spell finds half a file; the editor finishes without changing the
        // file's length or time (as a slow write of a file the size of the last can): the second read takes it.
        var half = DoubledCoins[..60].PadRight(DoubledCoins.Length);
        Write("slotMachineRewards.json", half);
        Run(live, LiveConfig.SettleSeconds + 2 * LiveConfig.PollSeconds);
        Assert.Empty(refused);
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(_folder, "slotMachineRewards.json"));
        Write("slotMachineRewards.json", DoubledCoins);
        File.SetLastWriteTimeUtc(Path.Combine(_folder, "slotMachineRewards.json"), stamp);
        Run(live, LiveConfig.SettleSeconds + 2 * LiveConfig.PollSeconds);
        Assert.Empty(refused);
        Assert.True(live.TryApply());

        // Broken for good: refused after the second read, and the last good configuration stays.
        Write("slotMachineRewards.json", DoubledCoins.Replace("{0}*100", "{0}*", StringComparison.Ordinal));
        Run(live, 3);
        var problem = Assert.Single(refused);
        Assert.Equal("rewards[0].formula", problem.Field);
        Assert.Null(live.Pending);
        Assert.Equal("{0}*100", live.InForce.Slot.rewards[0].formula);

        // Mended: taken, and the refusal is over.
        Write("slotMachineRewards.json", Original("slotMachineRewards.json"));
        Run(live, 2);
        Assert.True(live.TryApply());
        Assert.Equal("{0}*50", live.InForce.Slot.rewards[0].formula);
        Assert.Null(live.LastProblem);
    }

    [Fact]
    public void A_refusal_at_start_is_read_once_more_and_told_only_once()
    {
        // Still broken at the second look: not told a second time.
        Write("slotMachineRewards.json", DoubledCoins[..60]);
        var live = LiveConfig.Start(Folder(), _bundled, _log);
        var refused = new List<ConfigProblem>();
        live.Refused += refused.Add;
        Assert.NotNull(live.LastProblem);
        Run(live, 2);
        Assert.Empty(refused);
        Assert.Null(live.Pending);

        // Caught half written at start, finished without a change of length or time the folder could see: taken.
        var path = Path.Combine(_folder, "slotMachineRewards.json");
        Write("slotMachineRewards.json", DoubledCoins[..60].PadRight(DoubledCoins.Length));
        var started = LiveConfig.Start(Folder(), _bundled, _log);
        Assert.NotNull(started.LastProblem);
        var stamp = File.GetLastWriteTimeUtc(path);
        Write("slotMachineRewards.json", DoubledCoins);
        File.SetLastWriteTimeUtc(path, stamp);
        Run(started, 2);
        Assert.True(started.TryApply());
        Assert.Equal("{0}*100", started.InForce.Slot.rewards[0].formula);
        Assert.Null(started.LastProblem);
    }

    [Fact]
    public void A_save_by_rename_and_a_file_taken_out_are_both_seen()
    {
        Write("slotMachineRewards.json", DoubledCoins);
        var live = LiveConfig.Start(Folder(), _bundled, _log);
        Run(live, 1);

        // Written to a temporary file beside it, then moved over it.
        var temp = Path.Combine(_folder, ".slotMachineRewards.json.swp");
        File.WriteAllText(temp, DoubledCoins.Replace("{0}*100", "{0}*70", StringComparison.Ordinal));
        File.Move(temp, Path.Combine(_folder, "slotMachineRewards.json"), overwrite: true);
        Run(live, 2);
        Assert.True(live.TryApply());
        Assert.Equal("{0}*70", live.InForce.Slot.rewards[0].formula);

        // Taken out of the folder: the built-in record again.
        File.Delete(Path.Combine(_folder, "slotMachineRewards.json"));
        Run(live, 2);
        Assert.True(live.TryApply());
        Assert.Equal("{0}*50", live.InForce.Slot.rewards[0].formula);
    }

    [Fact]
    public void The_built_in_configuration_passes_every_check()
    {
        var records = ConfigRecords.Read(_bundled, name => name);
        Assert.Equal(5, records.Slot.rewards.Count);
        Assert.NotEmpty(records.Whack.raccoons);
    }
}
