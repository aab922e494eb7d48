using System.Globalization;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>One day card of the login reward: its day, its pieces, and the highlight on today's.</summary>
public sealed class DailyRewardView : Behaviour
{
    public Node? rays;
    public TextLabel? amountLabel;
    public TextLabel? dayText;
    public Picture? card;
    public Node? claimedMark;
    public Sprite? todaySprite;
    public Sprite? claimedSprite;
    public string amountTemplate = "x{0}";

    private int _puzzleRewardCount;
    private Sprite? _normalSprite;

    public bool IsToday { get; private set; }

    protected override void Awake() => _normalSprite = card?.Sprite;

    /// <summary>Today's card is highlighted; the days before it in the cycle are marked as taken.</summary>
    public void SetActive(bool today, bool claimed = false)
    {
        IsToday = today;
        rays?.SetActive(today);
        claimedMark?.SetActive(claimed && !today);
        if (card != null) card.Sprite = today ? todaySprite ?? _normalSprite : claimed ? claimedSprite ?? _normalSprite : _normalSprite;
    }

    public void SetRewardCount(int rewardCount)
    {
        _puzzleRewardCount = rewardCount;
        if (amountLabel != null) amountLabel.Text = string.Format(CultureInfo.InvariantCulture, amountTemplate, rewardCount.ToCurrencyString());
    }

    public int GetRewardCount() => _puzzleRewardCount;

    public void SetDayText(string day)
    {
        if (dayText != null) dayText.Text = day;
    }
}
