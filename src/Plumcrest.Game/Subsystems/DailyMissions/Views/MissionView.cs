using System.Globalization;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyMissions.Views;

/// <summary>
/// One row of the missions screen: icon, description, progress bar with its numbers, and on the right either
/// the prize to come, the collect button under the prize it pays, or the done mark. Every part is optional.
/// </summary>
public sealed class MissionView : Behaviour
{
    public Picture? icon;
    public TextLabel? descriptionLabel;
    public TextLabel? progressLabel;
    public TextLabel? rewardAmountLabel;
    public Slider? progress;
    public string progressTextTemplate = "{0}/{1}";
    public Button? collectButton;
    public Node? rewardView;
    public Picture? rewardIcon;
    /// <summary>The prize again, small, beside the collect button once the mission is complete.</summary>
    public Node? readyPrizeView;
    public Picture? readyPrizeIcon;
    public TextLabel? readyPrizeLabel;
    public Node? completedView;

    /// <summary>The collect button was pressed.</summary>
    public CallbackList OnButtonClickEvent { get; } = new();

    protected override void Awake() => collectButton?.OnClick.AddListener(Clicked);

    protected override void OnDestroy() => collectButton?.OnClick.RemoveListener(Clicked);

    private void Clicked() => OnButtonClickEvent.Invoke(Engine.ErrorReporter);

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    public void SetDescriptionLabel(string text)
    {
        if (descriptionLabel != null) descriptionLabel.Text = text;
    }

    public void SetProgressValue(float value, float maxValue)
    {
        if (progress != null)
        {
            progress.MaxValue = maxValue;
            progress.SetValueWithoutNotify(value);
        }
        if (progressLabel != null)
            progressLabel.Text = string.Format(CultureInfo.InvariantCulture, progressTextTemplate, Plain(value), Plain(maxValue));
    }

    public void SetReward(Sprite? sprite, int amount) => SetReward(sprite, amount.ToCurrencyString());

    /// <summary>The prize's picture and its text ("1 500", "Orange ×2").</summary>
    public void SetReward(Sprite? sprite, string amount)
    {
        if (rewardIcon != null) rewardIcon.Sprite = sprite;
        if (rewardAmountLabel != null) rewardAmountLabel.Text = amount;
        if (readyPrizeIcon != null) readyPrizeIcon.Sprite = sprite;
        if (readyPrizeLabel != null) readyPrizeLabel.Text = amount;
    }

    /// <summary>Collect button once complete, done mark once collected, the prize to come before that.</summary>
    public void UpdateStatus(bool completed, bool collected)
    {
        collectButton?.Node.SetActive(completed && !collected);
        readyPrizeView?.SetActive(completed && !collected);
        completedView?.SetActive(collected);
        rewardView?.SetActive(!completed && !collected);
    }

    /// <summary>While its prize is on the way the row offers nothing to press.</summary>
    public void SetPaying()
    {
        collectButton?.Node.SetActive(false);
        readyPrizeView?.SetActive(false);
        rewardView?.SetActive(false);
    }

    // Whole numbers as they are, a coin amount that overshot its target with its fraction cut.
    private static string Plain(float value) => ((long)value).ToString(CultureInfo.InvariantCulture);
}
