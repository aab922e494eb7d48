using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>Which character comes out next, and what it carries.</summary>
public sealed partial class WhackManager
{
    private static readonly Reward EmptyReward = new();

    /// <summary>
    /// Draws the kind of the next character. A kind whose currency has no open limit in <paramref name="conf"/>
    /// hands the draw on to the next kind; thieves and kings give way to the first kind once a dollar budget is
    /// spent; a fourth fox gives way to the next kind.
    /// </summary>
    /// <exception cref="InvalidOperationException">The game has no "whackConfig" record or it lists no kind.</exception>
    public Raccoon GetRandom(CurrencyConfig conf, int foxCount)
    {
        ArgumentNullException.ThrowIfNull(conf);
        var raccoons = _whackConfig?.raccoons;
        if (raccoons == null || raccoons.Count == 0)
            throw new InvalidOperationException("The whack game has no characters: the configuration \"whackConfig\" is missing or empty");
        var r = Random.NextDouble() * 100.0;
        var sum = 0.0;
        foreach (var raccoon in raccoons)
        {
            var weight = raccoon.weight;
            if (IsLimitReached(conf, LastRule(raccoon.type).currencyType)) weight = raccoon.weightAfterLimit;
            sum += weight;
            if (r > sum) continue;

            var rule = FirstRule(raccoon.type);
            if (rule.raccoonType is RaccoonType.Thief or RaccoonType.King && (_dailyDollars <= 0 || !(_globalDailyDollars > 0)))
                return raccoons[0];
            if (!HasOpenLimit(conf, rule.currencyType)) continue;
            if (foxCount >= 3 && raccoon.type == RaccoonType.Fox) continue;
            return raccoon;
        }
        return raccoons[0];
    }

    /// <summary>
    /// Draws the next character into <paramref name="character"/>: its kind (<see cref="GetRandom"/>), then its
    /// health (at least one tap), reward and currency (<see cref="GetTypeConfig"/>); the time it stays up and
    /// its model are for the hole that shows it.
    /// </summary>
    public RaccoonType DrawInto(Character character, CurrencyConfig conf, int foxCount, out float showTime, out int modelIndex)
    {
        ArgumentNullException.ThrowIfNull(character);
        var kind = GetRandom(conf, foxCount).type;
        GetTypeConfig(kind, conf, out var health, out showTime, out modelIndex, out var reward, out var rewardType);
        character.SetRaccoonType(kind);
        character.SetHealth(Math.Max(1, health));
        character.SetReward(reward);
        character.SetRaccoonRewardType(rewardType);
        return kind;
    }

    /// <summary>Health, time up, model and reward of a character of <paramref name="type"/>, the reward cut down to whole cents.</summary>
    public void GetTypeConfig(RaccoonType type, CurrencyConfig conf, out int health, out float showTime, out int modelIndex, out float reward,
        out CurrencyType rewardType)
    {
        ArgumentNullException.ThrowIfNull(conf);
        health = 0;
        showTime = 0;
        modelIndex = 0;
        var kind = LastKind(type);
        if (kind != null)
        {
            health = kind.health;
            showTime = kind.time;
        }
        var rule = LastRule(type);
        reward = Uniform(rule.minAmount, rule.maxAmount);
        rewardType = rule.currencyType;

        switch (type)
        {
            case RaccoonType.Normal:
                reward = GetRandomReward(rule.chances);
                modelIndex = 0;
                break;
            case RaccoonType.Thief:
                foreach (var limit in conf.limits)
                    if (limit.type == rule.currencyType)
                        reward = Balance(limit.type) < limit.currencyLimit ? Uniform(rule.minAmount, rule.maxAmount) : GetRandomReward(rule.chancesAfterLimits);
                modelIndex = 1;
                break;
            case RaccoonType.King or RaccoonType.Fox:
                foreach (var limit in conf.limits)
                    if (limit.type == rule.currencyType)
                        reward = GetRandomReward(Balance(limit.type) < limit.currencyLimit ? rule.chances : rule.chancesAfterLimits);
                modelIndex = type == RaccoonType.King ? 2 : 3;
                break;
        }
        reward = CutToCents(reward);
    }

    /// <summary>A weighted amount: the first entry whose running sum of chances reaches the draw, else 0.</summary>
    public float GetRandomReward(List<RewardCountChance> rewardChances)
    {
        ArgumentNullException.ThrowIfNull(rewardChances);
        var r = Random.NextDouble() * 100.0;
        var sum = 0.0;
        foreach (var chance in rewardChances)
        {
            sum += chance.chance;
            if (r <= sum) return chance.count;
        }
        return 0;
    }

    /// <summary>
    /// Whole hundredths, cut down exactly: a float remainder would make 0.29 pay 0.28, so the amount is read as
    /// the decimal it stands for. In doubles when that cannot matter, which is a tenth of the time a decimal
    /// takes (every draw and every kill cuts): far enough from a whole cent that the decimal reading, good to
    /// seven digits, lands in the same cent; or on a whole cent exactly (the whole amounts most prizes are),
    /// of at most seven digits, which the decimal reads as it is. Nothing is negative zero: the decimal has none.
    /// </summary>
    public static float CutToCents(float amount)
    {
        if (!float.IsFinite(amount)) return 0;
        // A float times 100 is exact in a double, so "on a whole cent" is an exact test.
        var cents = amount * 100.0;
        var whole = Math.Floor(cents);
        var size = Math.Abs(cents);
        if (cents == whole && size < 1e7) return whole == 0 ? 0f : (float)(whole / 100.0);
        if (size is >= 1e-9 and < 1e12 && Math.Min(cents - whole, whole + 1 - cents) > size * 1e-6) return (float)(whole / 100.0);
        return (float)(Math.Floor((decimal)amount * 100m) / 100m);
    }

    private float Uniform(float min, float max) => (float)(min + Random.NextDouble() * (max - min));

    private float Balance(CurrencyType type) => _wallet.Value.GetCurrency(type);

    private bool IsLimitReached(CurrencyConfig conf, CurrencyType type)
    {
        foreach (var limit in conf.limits)
            if (limit.type == type && Balance(type) >= limit.currencyLimit) return true;
        return false;
    }

    private bool HasOpenLimit(CurrencyConfig conf, CurrencyType type)
    {
        foreach (var limit in conf.limits)
            if (limit.type == type && Balance(type) < limit.currencyLimit) return true;
        return false;
    }

    // Plain loops: a draw runs inside the frame, which allocates nothing once warm.
    private Reward FirstRule(RaccoonType type)
    {
        if (_rewardsConfig != null)
            foreach (var rule in _rewardsConfig.rewards)
                if (rule.raccoonType == type) return rule;
        return EmptyReward;
    }

    private Reward LastRule(RaccoonType type)
    {
        var rules = _rewardsConfig?.rewards;
        for (var i = (rules?.Count ?? 0) - 1; i >= 0; i--)
            if (rules![i].raccoonType == type) return rules[i];
        return EmptyReward;
    }

    private Raccoon? LastKind(RaccoonType type)
    {
        var kinds = _whackConfig?.raccoons;
        for (var i = (kinds?.Count ?? 0) - 1; i >= 0; i--)
            if (kinds![i].type == type) return kinds[i];
        return null;
    }
}
