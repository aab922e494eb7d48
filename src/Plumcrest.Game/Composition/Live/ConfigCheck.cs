/*
 * Vets the deserialized balancing records before the game may play by them. ConfigRecords.Read
 * parses all five records first, then calls the five public checks in a chain that stops at the
 * first non-null result and turns it into a ConfigRefusedException. The whack check must come
 * before the whack reward check, which walks the character list the former has vetted. The private
 * helpers judge single numbers, formulas and chance lists, and the public checks add the path of
 * the field to the reason. No state is kept between calls; a null record is a caller's error and
 * throws instead of being reported.
 */
using System.Numerics;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Configs.Expressions;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;

namespace Plumcrest.Game.Composition.Live;

/// <summary>
/// What a record must hold for the game to play it: every list the game draws from has entries, every kind it
/// looks up is there, amounts and weights are finite and not below zero, and every slot formula values. Each
/// check gives the first field at fault (named as in the file, "rewards[2].formula") and why, or null.
/// </summary>
public static class ConfigCheck
{
    /// <summary>The machine's level, at which the formulas are valued.</summary>
    private const int Level = 1;

    public static (string? Field, string Reason)? Slot(SlotMachineRewards record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.rewards == null) return ("rewards", "the list is missing");
        for (var i = 0; i < record.rewards.Count; i++)
        {
            var entry = record.rewards[i];
            if (entry == null) return ($"rewards[{i}]", "the entry is empty");
            // JSON can put a number into an enum that none of its members has, so the value is
            // tested here and shown as its number.
            if (!Enum.IsDefined(entry.item)) return ($"rewards[{i}].item", $"{(int)entry.item} is no symbol");
            if (string.IsNullOrWhiteSpace(entry.formula)) return ($"rewards[{i}].formula", "the formula is missing");
            // A formula is checked by running it, so a syntax error, a failed calculation and a
            // negative result all come back as the reason. The value is kept as the input for the
            // coefficient formulas below.
            var (value, bad) = Value(entry.formula, Level);
            if (bad != null) return ($"rewards[{i}].formula", bad);
            // Coefficients are optional: a missing map counts as an empty one.
            foreach (var (count, formula) in entry.coefficientFormulas ?? [])
            {
                var field = $"rewards[{i}].coefficientFormulas.{count}";
                if (count is < 1 or > 3) return (field, "the count of reels showing the symbol is 1, 2 or 3");
                if (string.IsNullOrWhiteSpace(formula)) return (field, "the formula is missing");
                // The argument here is the value of the entry's own formula, not the level: if
                // that formula comes to 50, each coefficient formula is valued with 50.
                if (Value(formula, value).Reason is { } reason) return (field, reason);
            }
        }
        // The loop has already returned on a null entry, so r.item can be read here. An empty list
        // passes the loop and is refused at this step; a symbol listed twice is not.
        foreach (var item in Enum.GetValues<SlotMachineItem>())
            if (!record.rewards.Exists(r => r.item == item)) return ("rewards", $"no entry prices the symbol {item}");
        return null;
    }

    public static (string? Field, string Reason)? Wheel(WheelData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.attempts < 0) return ("attempts", $"{record.attempts} is below 0");
        if (Amount(record.price) is { } price) return ("price", price);
        if (record.rewards == null || record.rewards.Count == 0) return ("rewards", "the wheel has no sectors");
        for (var i = 0; i < record.rewards.Count; i++)
        {
            var sector = record.rewards[i];
            if (sector == null) return ($"rewards[{i}]", "the entry is empty");
            if (!Enum.IsDefined(sector.type)) return ($"rewards[{i}].type", $"{(int)sector.type} is no prize kind");
            if (Amount(sector.probability) is { } p) return ($"rewards[{i}].probability", p);
            if (Amount(sector.amount) is { } a) return ($"rewards[{i}].amount", a);
        }
        // No probability is negative or NaN by now, so the sum is 0 only when all of them are.
        // Weights need not add up to 1: 0, 0 and 3 pass.
        return record.rewards.Sum(r => r.probability) > 0 ? null : ("rewards", "every sector's probability is 0");
    }

    public static (string? Field, string Reason)? Fruits(FruitsCombinations record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.combinations == null || record.combinations.Count == 0) return ("combinations", "the collection has no fruits");
        for (var i = 0; i < record.combinations.Count; i++)
        {
            var fruit = record.combinations[i];
            if (fruit == null) return ($"combinations[{i}]", "the entry is empty");
            if (!Enum.IsDefined(fruit.type)) return ($"combinations[{i}].type", $"{(int)fruit.type} is no fruit");
            if (Amount(fruit.weight) is { } w) return ($"combinations[{i}].weight", w);
            // A limit of 1 is the lowest accepted; 0 is refused.
            if (fruit.maxCount < 1) return ($"combinations[{i}].maxCount", $"{fruit.maxCount} is below 1");
        }
        return null;
    }

    public static (string? Field, string Reason)? Whack(Whack record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.raccoons == null || record.raccoons.Count == 0) return ("raccoons", "the whack game has no characters");
        for (var i = 0; i < record.raccoons.Count; i++)
        {
            var kind = record.raccoons[i];
            if (kind == null) return ($"raccoons[{i}]", "the entry is empty");
            if (!Enum.IsDefined(kind.type)) return ($"raccoons[{i}].type", $"{(int)kind.type} is no character");
            if (kind.time < 1) return ($"raccoons[{i}].time", $"{kind.time} is below 1 second");
            if (kind.health < 1) return ($"raccoons[{i}].health", $"{kind.health} is below 1 tap");
            if (Amount(kind.weight) is { } w) return ($"raccoons[{i}].weight", w);
            // The weight after the limit may be 0, as the ordinary weight may.
            if (Amount(kind.weightAfterLimit) is { } a) return ($"raccoons[{i}].weightAfterLimit", a);
        }
        return null;
    }

    /// <param name="whack">The characters, each of which needs a reward rule.</param>
    public static (string? Field, string Reason)? WhackRewards(Rewards record, Whack whack)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(whack);
        if (record.rewards == null) return ("rewards", "the list is missing");
        for (var i = 0; i < record.rewards.Count; i++)
        {
            var rule = record.rewards[i];
            if (rule == null) return ($"rewards[{i}]", "the entry is empty");
            if (!Enum.IsDefined(rule.raccoonType)) return ($"rewards[{i}].raccoonType", $"{(int)rule.raccoonType} is no character");
            if (!Enum.IsDefined(rule.currencyType)) return ($"rewards[{i}].currencyType", $"{(int)rule.currencyType} is no currency");
            if (Amount(rule.minAmount) is { } min) return ($"rewards[{i}].minAmount", min);
            if (Amount(rule.maxAmount) is { } max) return ($"rewards[{i}].maxAmount", max);
            // Both amounts are known to be finite here, which matters because a comparison with
            // NaN is false and would let the rule through. Equal bounds pass: 5 and 5 is accepted,
            // 5 and 4 refused.
            if (rule.maxAmount < rule.minAmount) return ($"rewards[{i}].maxAmount", $"{rule.maxAmount} is below minAmount {rule.minAmount}");
            // Chances returns the full field path with its reason, so its result is passed on
            // unchanged.
            if (Chances(rule.chances, $"rewards[{i}].chances") is { } c) return c;
            if (Chances(rule.chancesAfterLimits, $"rewards[{i}].chancesAfterLimits") is { } d) return d;
        }
        // Needs a whack record that has passed its own check, since the list and its entries are
        // read without null tests.
        foreach (var kind in whack.raccoons)
            if (!record.rewards.Exists(r => r.raccoonType == kind.type)) return ("rewards", $"no rule says what a {kind.type} pays");
        return null;
    }

    /// <summary>
    /// The given field is the prefix of the reported path, as in "rewards[2].chances[0].count". An
    /// empty list passes, but a missing one does not.
    /// </summary>
    private static (string? Field, string Reason)? Chances(List<RewardCountChance>? chances, string field)
    {
        if (chances == null) return (field, "the list is missing");
        for (var i = 0; i < chances.Count; i++)
        {
            if (chances[i] == null) return ($"{field}[{i}]", "the entry is empty");
            if (Amount(chances[i].count) is { } n) return ($"{field}[{i}].count", n);
            if (Amount(chances[i].chance) is { } c) return ($"{field}[{i}].chance", c);
        }
        return null;
    }

    /// <summary>
    /// Finiteness is tested first because NaN is not below 0 and would otherwise pass. Zero is
    /// accepted; -0.5 gives "-0.5 is below 0".
    /// </summary>
    private static string? Amount(float value) =>
        !float.IsFinite(value) ? $"{value} is not a number the game can pay" : value < 0 ? $"{value} is below 0" : null;

    /// <summary>
    /// Reason is null only when the formula gave a result of 0 or more, so test it before using
    /// Value, which is 0 after a failure. ArithmeticException also covers division by zero and
    /// overflow; other exception types go on to the caller.
    /// </summary>
    private static (BigInteger Value, string? Reason) Value(string formula, BigInteger argument)
    {
        try
        {
            var value = BigIntegerExtensions.ParseExpression(formula, argument);
            return value.Sign < 0 ? (value, $"\"{formula}\" comes to {value}, below 0") : (value, null);
        }
        catch (Exception e) when (e is FormatException or ArithmeticException or ExpressionParser.ParseException)
        {
            return (0, $"\"{formula}\" cannot be valued: {e.Message}");
        }
    }
}
