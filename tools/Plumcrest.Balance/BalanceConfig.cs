using System.Numerics;
using System.Text.Json;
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
/// designer's copy of its folder) exactly as the game reads them, and checked once before any player starts.
/// The records are shared by every player and only read.
/// </summary>
public sealed class BalanceConfig
{
    private BalanceConfig(string source, SlotMachineRewards? slotMachineRewards, FruitsCombinations fruits, Rewards? whackRewards, Whack? whack, WheelData? wheel)
    {
        Wheel = wheel;
        Source = source;
        SlotMachineRewards = slotMachineRewards;
        FruitsCombinations = fruits;
        WhackRewards = whackRewards;
        WhackConfig = whack;
    }

    /// <summary>The manifest the records came from.</summary>
    public string Source { get; }

    public SlotMachineRewards? SlotMachineRewards { get; }
    public FruitsCombinations FruitsCombinations { get; }
    public Rewards? WhackRewards { get; }
    public Whack? WhackConfig { get; }
    public WheelData? Wheel { get; }

    /// <summary>The machine's weights are rules in code, not a record: the same for every configuration.</summary>
    public static CombinationWeights Weights { get; } = CombinationWeights.CreateDefault();

    /// <summary>The period budgets of dollars, as the loading scene hands them to the budget.</summary>
    public static IReadOnlyList<int> DailyDollarsLimits { get; } = new GameInitializer().dailyDollarsLimits;

    /// <summary>The manifest the game ships with, copied beside this tool.</summary>
    public static string BuiltInPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Configs", "DefaultConfig.json");

    /// <summary>Reads a manifest, or the DefaultConfig.json inside a folder.</summary>
    /// <exception cref="BalanceConfigException">The file is missing, or a record does not parse or cannot be valued.</exception>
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
        var config = new ConfigManager(defaultConfig!, manifest);

        var slot = Record<SlotMachineRewards>(config, manifest, "slotMachineRewards");
        CheckFormulas(manifest, slot);
        var fruits = Record<FruitsCombinations>(config, manifest, "fruitsCombinations") ?? new FruitsCombinations();
        // The collection keeps the list it is given; a shared record must not be changed by the first player.
        fruits.combinations ??= [];
        var wheel = Record<WheelData>(config, manifest, "wheel");
        if (wheel != null) wheel.rewards ??= [];
        return new BalanceConfig(manifest, slot, fruits,
            Record<Rewards>(config, manifest, "whackRewardConfig"), Record<Whack>(config, manifest, "whackConfig"), wheel);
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

    private static T? Record<T>(ConfigManager config, string manifest, string name)
    {
        try
        {
            return config.TryGetConfig<T>(name);
        }
        catch (InvalidOperationException e)
        {
            throw new BalanceConfigException(manifest, name, null, e.Message);
        }
        catch (JsonException e)
        {
            var reason = (e.InnerException as JsonException)?.Message ?? e.Message;
            var cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut >= 0) reason = reason[..cut];
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
            throw new BalanceConfigException(manifest, name, Field(e.Path), reason + where);
        }
    }

    /// <summary>"$.rewards[0].formula" reads "rewards[0].formula"; the whole record has no field.</summary>
    private static string? Field(string? path) => string.IsNullOrEmpty(path) || path == "$" ? null : path.TrimStart('$', '.');

    /// <summary>
    /// The game prices a broken formula at nothing and carries on, which in a report would pass for a real
    /// result: every formula is evaluated once here, at the machine's level, and a failure stops the run.
    /// </summary>
    private static void CheckFormulas(string manifest, SlotMachineRewards? record)
    {
        if (record?.rewards == null) return;
        for (var i = 0; i < record.rewards.Count; i++)
        {
            var entry = record.rewards[i];
            if (entry == null) continue;
            BigInteger value = 0;
            Evaluate($"rewards[{i}].formula", () => value = BigIntegerExtensions.ParseExpression(entry.formula ?? "", 1));
            foreach (var (count, formula) in entry.coefficientFormulas ?? [])
                Evaluate($"rewards[{i}].coefficientFormulas.{count}", () => BigIntegerExtensions.ParseExpression(formula ?? "", value));
        }

        void Evaluate(string field, Action evaluate)
        {
            try { evaluate(); }
            catch (Exception e) when (e is FormatException or ArithmeticException or Plumcrest.Game.Core.Configs.Expressions.ExpressionParser.ParseException)
            {
                throw new BalanceConfigException(manifest, "slotMachineRewards", field, e.Message);
            }
        }
    }
}

/// <summary>A configuration the simulator cannot play, with the record and field at fault where there is one.</summary>
public sealed class BalanceConfigException : Exception
{
    public BalanceConfigException(string source, string? record, string? field, string reason)
        : base(Describe(source, record, field, reason))
    {
        Source = source;
        Record = record;
        Field = field;
        Reason = reason;
    }

    public new string Source { get; }
    public string? Record { get; }
    public string? Field { get; }
    public string Reason { get; }

    private static string Describe(string source, string? record, string? field, string reason)
    {
        var where = record == null ? "" : field == null ? $", record \"{record}\"" : $", record \"{record}\", field {field}";
        return $"{source}{where}: {reason}";
    }
}
