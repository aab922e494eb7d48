namespace Plumcrest.Game.Subsystems.DailyBonus.Config;

/// <summary>The "wheel" record: the bonus wheel's attempts, coin price and sectors.</summary>
public sealed class WheelData
{
    /// <summary>Free attempts of a full wheel; also what one rewarded video, and the countdown, grant.</summary>
    public int attempts;

    /// <summary>Kept for the designers' reference; the restore interval of the wheel is a fixed day.</summary>
    public TimeSpan reset;

    /// <summary>Coins one coin spin costs.</summary>
    public float price;

    /// <summary>The sectors, in wheel order.</summary>
    public List<WheelBonusReward> rewards = [];
}
