/*
 * Draws one card's progress from the wallet's puzzle pieces and shows a hint when a card that is
 * not yet full is clicked. The price comes from maxSliderValue or from a later SetMaxValue. The
 * card does not listen to the wallet, so code that changes the pieces must call UpdateProgress to
 * redraw it.
 */
using System.Globalization;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Widgets;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyBonus.Views;

/// <summary>One prize card of the lucky prize: it fills with the player's puzzle pieces up to its price.</summary>
public sealed class LuckyPrize : Behaviour
{
    public TextLabel? title;
    public TextLabel? memory;
    public TextLabel? progress;
    public Button? button;
    public Slider? slider;
    public Prefab? message;
    public string titleText = "";
    public string progressTextTemplate = "{0}/{1}";
    public string messageLocalizationKey = "Lucky/NotEnough";
    public bool withMemory;
    public string memoryTextTemplate = "";
    public int maxSliderValue = 10;
    public Node? fullMark;

    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private Message? _createdMessage;
    private float _cost;

    /// <summary>
    /// A destroyed message counts as none, which lets a later click create a new one.
    /// </summary>
    public Message? CreatedMessage => _createdMessage is { IsDestroyed: false } shown ? shown : null;

    /// <summary>
    /// SetMaxValue writes both fields, so an Awake that runs after it copies the new price and not
    /// the old default.
    /// </summary>
    protected override void Awake() => _cost = maxSliderValue;

    protected override void Start()
    {
        memory?.Node.SetActive(withMemory);
        ShowTexts();
        this.RedrawOnLanguageChange(ShowTexts);
        if (slider != null) slider.MaxValue = maxSliderValue;
        UpdateProgress();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClick);

    private void ShowTexts()
    {
        if (title != null && titleText.Length > 0) title.Text = Localization.Localize(titleText);
        if (memory != null) memory.Text = Localization.Localize(memoryTextTemplate);
    }

    public void SetMaxValue(int max)
    {
        _cost = max;
        maxSliderValue = max;
        if (slider != null) slider.MaxValue = max;
        UpdateProgress();
    }

    /// <summary>The pieces held, as a whole number, up to the card's price.</summary>
    public int Progress => (int)Math.Clamp(MathF.Floor(_wallet.Value.GetCurrency(CurrencyType.Puzzle)), 0, maxSliderValue);

    /// <summary>
    /// Compares the unrounded balance, while Progress rounds down and stops at the price: with a
    /// price of 10, 9.5 pieces show 9/10 and are not full, and 12 pieces show 10/10 and are full.
    /// </summary>
    public bool IsFull => _wallet.Value.GetCurrency(CurrencyType.Puzzle) >= _cost;

    public void UpdateProgress()
    {
        var value = Progress;
        if (slider != null) slider.Value = value;
        if (progress != null) progress.Text = string.Format(CultureInfo.InvariantCulture, progressTextTemplate, value, maxSliderValue);
        fullMark?.SetActive(IsFull);
    }

    // What a full card is exchanged for lies outside the game; a full card only shows that it is full.
    private void OnClick()
    {
        if (IsFull) return;
        // Show returns null while an earlier hint is still up; the fallback then keeps the
        // reference to that hint instead of losing it.
        _createdMessage = HintMessage.Show(message, Node, Localization.Localize(messageLocalizationKey), CreatedMessage) ?? _createdMessage;
    }
}
