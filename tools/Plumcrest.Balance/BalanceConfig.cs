using System.Text.Json;
using Plumcrest.Game.Composition.Live;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;

namespace Plumcrest.Balance;

/// <summary>
/// The balancing records a run plays with, read from a configuration manifest (the game's built-in one or a
/// designer's copy of its folder) and checked once before any player starts, by the game's own rules for a
/// configuration it will play (<see cref="ConfigRecords"/>): what the game would refuse, no run plays.
/// The records are shared by every player and only read.
/// </summary>
public sealed class BalanceConfig
{
    private BalanceConfig(string source, ConfigRecords records)
    {
        Source = source;
        SlotMachineRewards = records.Slot;
        FruitsCombinations = records.Fruits;
        WhackRewards = records.WhackRewards;
        WhackConfig = records.Whack;
        Wheel = records.Wheel;
    }

    /// <summary>The manifest the records came from.</summary>
    public string Source { get; }

    public SlotMachineRewards SlotMachineRewards { get; }
    public FruitsCombinations FruitsCombinations { get; }
    public Rewards WhackRewards { get; }
    public Whack WhackConfig { get; }
    public WheelData Wheel { get; }

    /// <summary>The machine's weights are rules in code, not a record: the same for every configuration.</summary>
    public static CombinationWeights Weights { get; } = CombinationWeights.CreateDefault();

    /// <summary>The period budgets of dollars, as the loading scene hands them to the budget.</summary>
    public static IReadOnlyList<int> DailyDollarsLimits { get; } = new GameInitializer().dailyDollarsLimits;

    /// <summary>The manifest the game ships with, copied beside this tool.</summary>
    public static string BuiltInPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Configs", "DefaultConfig.json");

    /// <summary>Reads a manifest, or the DefaultConfig.json inside a folder.</summary>
    /// <exception cref="BalanceConfigException">The file is missing, or a record does not parse or is one the game would refuse.</exception>
    public static BalanceConfig Load(string path) => Load(path, null, null);

    /// <summary>Reads a manifest with one field of one record set to <paramref name="value"/>, for a sweep.</summary>
    /// <exception cref="BalanceConfigException">As the other, or the sweep names a record or field there is not, or a value that does not fit it.</exception>
    internal static BalanceConfig Load(string path, Sweep? sweep, string? value)
    {
        ArgumentNullException.ThrowIfNull(path);
        var manifest = Path.GetFullPath(Directory.Exists(path) ? Path.Combine(path, "DefaultConfig.json") : path);
        if (!File.Exists(manifest)) throw new BalanceConfigException(manifest, null, null, "there is no configuration manifest here");

        DefaultConfig? defaultConfig;
        try
        {
            defaultConfig = DefaultConfig.Read(Path.GetDirectoryName(manifest)!, Path.GetFileNameWithoutExtension(manifest));
        }
        catch (InvalidDataException e)
        {
            throw new BalanceConfigException(manifest, null, null, e.Message);
        }
        if (sweep != null) Change(manifest, defaultConfig!, sweep, value!);
        try
        {
            // A message names the record's own file, where the designer makes the change.
            return new BalanceConfig(manifest, ConfigRecords.Read(new ConfigManager(defaultConfig!, manifest), record => RecordFile(manifest, record)));
        }
        catch (ConfigRefusedException e)
        {
            throw new BalanceConfigException(e.Problem);
        }
    }

    private static void Change(string manifest, DefaultConfig config, Sweep sweep, string value)
    {
        var entry = config.configs.FirstOrDefault(c => c.name == sweep.Record)
            ?? throw new BalanceConfigException(manifest, sweep.Record, null,
                $"--sweep names a record the manifest does not list; it lists {string.Join(", ", config.configs.Select(c => c.name))}");
        entry.text = sweep.Apply(RecordFile(manifest, sweep.Record), entry.text, value);
    }

    /// <summary>The file the manifest reads a record from, for a message about a field in it.</summary>
    private static string RecordFile(string manifest, string record)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(manifest), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var entry in document.RootElement.GetProperty("configs").EnumerateArray())
                if (entry.GetProperty("name").GetString() == record)
                    return Path.Combine(Path.GetDirectoryName(manifest)!, entry.GetProperty("file").GetString()!);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            // The manifest was read once already; failing that, the manifest is named instead.
        }
        return manifest;
    }
}

/// <summary>A configuration the simulator cannot play, with the record and field at fault where there is one.</summary>
public sealed class BalanceConfigException(ConfigProblem problem) : Exception(problem.ToString())
{
    public BalanceConfigException(string source, string? record, string? field, string reason)
        : this(new ConfigProblem(source, record, field, reason))
    {
    }

    public ConfigProblem Problem { get; } = problem;
    public string? Record => Problem.Record;
    public string? Field => Problem.Field;
}
