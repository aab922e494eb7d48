using System.Text.Json;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;

namespace Plumcrest.Game.Composition.Live;

/// <summary>
/// The five balancing records of one configuration, each read and checked (<see cref="ConfigCheck"/>) before
/// any of them is handed to the game: a configuration is taken whole or not at all.
/// </summary>
public sealed class ConfigRecords
{
    public const string SlotName = "slotMachineRewards";
    public const string WheelName = "wheel";
    public const string FruitsName = "fruitsCombinations";
    public const string WhackName = "whackConfig";
    public const string WhackRewardsName = "whackRewardConfig";

    /// <summary>Every record, in the order the game reads them at start.</summary>
    public static IReadOnlyList<string> Names { get; } = [SlotName, WheelName, FruitsName, WhackName, WhackRewardsName];

    private ConfigRecords(ConfigManager config, SlotMachineRewards slot, WheelData wheel, FruitsCombinations fruits, Whack whack, Rewards whackRewards)
    {
        Config = config;
        Slot = slot;
        Wheel = wheel;
        Fruits = fruits;
        Whack = whack;
        WhackRewards = whackRewards;
    }

    /// <summary>The texts they were read from, for the records the game reads later (and by other code).</summary>
    public ConfigManager Config { get; }

    public SlotMachineRewards Slot { get; }
    public WheelData Wheel { get; }
    public FruitsCombinations Fruits { get; }
    public Whack Whack { get; }
    public Rewards WhackRewards { get; }

    /// <summary>Reads and checks every record of <paramref name="config"/>.</summary>
    /// <param name="fileOf">The file a record's text came from, for the message.</param>
    /// <exception cref="ConfigRefusedException">A record is missing, empty, does not parse, or has a field out of range.</exception>
    public static ConfigRecords Read(ConfigManager config, Func<string, string> fileOf)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(fileOf);
        var slot = Record<SlotMachineRewards>(config, fileOf, SlotName);
        var wheel = Record<WheelData>(config, fileOf, WheelName);
        var fruits = Record<FruitsCombinations>(config, fileOf, FruitsName);
        var whack = Record<Whack>(config, fileOf, WhackName);
        var whackRewards = Record<Rewards>(config, fileOf, WhackRewardsName);
        var problem = ConfigCheck.Slot(slot) is { } p1 ? (SlotName, p1)
            : ConfigCheck.Wheel(wheel) is { } p2 ? (WheelName, p2)
            : ConfigCheck.Fruits(fruits) is { } p3 ? (FruitsName, p3)
            : ConfigCheck.Whack(whack) is { } p4 ? (WhackName, p4)
            : ConfigCheck.WhackRewards(whackRewards, whack) is { } p5 ? (WhackRewardsName, p5)
            : default((string, (string? Field, string Reason))?);
        if (problem is var (name, (field, reason)))
            throw new ConfigRefusedException(new ConfigProblem(fileOf(name), name, field, reason));
        return new ConfigRecords(config, slot, wheel, fruits, whack, whackRewards);
    }

    private static T Record<T>(ConfigManager config, Func<string, string> fileOf, string name) where T : class
    {
        try
        {
            return config.TryGetConfig<T>(name)
                ?? throw new ConfigRefusedException(new ConfigProblem(fileOf(name), name, null, "the file is empty"));
        }
        catch (InvalidOperationException)
        {
            throw new ConfigRefusedException(new ConfigProblem(fileOf(name), name, null, "the record is missing"));
        }
        catch (JsonException e)
        {
            // The manager wraps the reader's error to name the record; the reader's own message says what and where.
            var reason = (e.InnerException as JsonException)?.Message ?? e.Message;
            var cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut >= 0) reason = reason[..cut];
            if (e.LineNumber is { } line) reason += $" (line {line + 1})";
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path.TrimStart('$', '.');
            throw new ConfigRefusedException(new ConfigProblem(fileOf(name), name, field, reason));
        }
    }
}
