/*
 * Shows a paytable row for each result pattern, plus a block of average returns, for one bet. Open
 * and Update both lead to Show, which fetches the numbers, has Build create the row views and then
 * has Fill write the texts. Update calls Show only when the bet or the rewards provider differs
 * from what is on display. A language change calls Fill alone, so the existing rows are kept and
 * only their contents are rewritten.
 */
using System.Globalization;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Texts;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Views.Odds;

/// <summary>
/// The odds and paytable at the current bet, taken from the game's <see cref="SlotOddsBook"/> when the window
/// opens and again only when the bet or the configuration changes; a change of language rewrites the texts from the same numbers.
/// </summary>
public sealed class OddsWindow : UIWindow
{
    /// <summary>The name its template is stored and opened under.</summary>
    public static readonly WindowId Id = new("OddsWindow");

    public TextLabel? betLabel;
    public TextLabel? costLabel;
    public Prefab? lineTemplate;
    public Node? linesHolder;
    public Prefab? summaryTemplate;
    public Node? summaryHolder;

    /// <summary>By <see cref="SlotMachineItem"/> value.</summary>
    public Sprite?[] symbolSprites = [];
    public Sprite? coinSprite;
    public Sprite? dollarSprite;
    public Sprite? energySprite;
    public Sprite? fruitSprite;
    public Sprite? jackpotSprite;

    /// <summary>
    /// Optional, so the window also works where no slot machine is present; CurrentBet then falls
    /// back to 1.
    /// </summary>
    private readonly ManagerReference<SlotMachine> _slotMachine = new() { Optional = true };
    private readonly ManagerReference<SlotMachineCombinationsProvider> _combinations = new();
    private readonly ManagerReference<SlotMachineRewardsProvider> _rewards = new();
    private readonly List<OddsLineView> _lines = [];
    private readonly List<OddsSummaryRowView> _summary = [];
    private LocalizationTables? _tables;
    /// <summary>
    /// The provider the current numbers came from, kept so that Update can notice by reference that
    /// it was replaced.
    /// </summary>
    private SlotMachineRewardsProvider? _shownRewards;

    /// <summary>The numbers shown; null until the window has opened.</summary>
    public SlotOdds? Odds { get; private set; }

    /// <summary>How many times the table took new numbers since the window opened.</summary>
    public int Rebuilds { get; private set; }

    public IReadOnlyList<OddsLineView> Lines => _lines;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        base.Open(windowsManager, args);
        _tables = GameRuntime.Of(Engine).Localization;
        // Subscribed before the first Show; Fill returns early while Odds is still null.
        _tables.LanguageChanged += Fill;
        Show(CurrentBet());
    }

    protected override void Update()
    {
        // The bet is one number to compare; the table is worked out again only when it differs, or when a new
        // configuration brought another rewards provider.
        if (Odds != null && (CurrentBet() != Odds.Bet || !ReferenceEquals(_rewards.Value, _shownRewards))) Show(CurrentBet());
    }

    protected override void OnDestroy()
    {
        // The tables are null if the window is destroyed without having been opened. Otherwise the
        // handler must go, or a later language change would call Fill on destroyed rows.
        if (_tables != null) _tables.LanguageChanged -= Fill;
    }

    /// <summary>
    /// The bet is at least 1: a missing machine or a bet of zero or less gives 1, so the odds are
    /// never requested for an empty bet.
    /// </summary>
    private int CurrentBet() => _slotMachine.TryGetValue(out var machine) && machine.CurrentBet > 0 ? machine.CurrentBet : 1;

    private void Show(int bet)
    {
        // Remembered before the lookup, so the odds and the reference Update compares with come
        // from the same provider.
        _shownRewards = _rewards.Value;
        Odds = SlotOddsBook.Of(Engine).Get(_combinations.Value.Weights, _shownRewards, bet);
        Rebuilds++;
        // Build must come first, as Fill only writes into rows that already exist.
        Build();
        Fill();
    }

    /// <summary>
    /// Replaces all row views. The old nodes are destroyed before the lists are cleared, since the
    /// lists are how this method finds them. A missing template or holder leaves its block empty.
    /// </summary>
    private void Build()
    {
        foreach (var line in _lines) line.Node.Destroy();
        foreach (var row in _summary) row.Node.Destroy();
        _lines.Clear();
        _summary.Clear();
        if (Odds == null) return;
        if (lineTemplate != null && linesHolder != null)
            foreach (var _ in Odds.Lines)
                if (lineTemplate.Instantiate(linesHolder).GetBehaviour<OddsLineView>() is { } view) _lines.Add(view);
        if (summaryTemplate != null && summaryHolder != null)
            for (var i = 0; i < SummaryRows; i++)
                if (summaryTemplate.Instantiate(summaryHolder).GetBehaviour<OddsSummaryRowView>() is { } view) _summary.Add(view);
    }

    /// <summary>
    /// Must match the number of entries in the rows array in Fill: with fewer, the last averages
    /// would not show; with more, the extra views would stay unfilled.
    /// </summary>
    private const int SummaryRows = 6;

    /// <summary>
    /// Writes the texts and pictures from Odds without recalculating anything, pairing views with
    /// data by index. The loops stop at the shorter of the two lists.
    /// </summary>
    private void Fill()
    {
        if (Odds == null) return;
        var culture = Culture();
        if (betLabel != null) betLabel.Text = Format("Odds/Bet", culture, Odds.Bet);
        if (costLabel != null) costLabel.Text = Format("Odds/Cost", culture, Odds.Bet);

        for (var i = 0; i < _lines.Count && i < Odds.Lines.Count; i++)
        {
            var line = Odds.Lines[i];
            _lines[i].SetReels(Reels(line.Pattern));
            // The gate text appears only if the barred chance really differs. The tolerance
            // absorbs floating-point noise, so two chances computed along different paths, such as
            // 0.1 + 0.2 and 0.3, count as equal.
            var gate = Math.Abs(line.ChanceBarred - line.Chance) > 1e-12 ? Format("Odds/WithGate", culture, Percent(line.ChanceBarred, culture)) : null;
            var pays = line.Payout.Type == SlotPayoutType.None ? "—" : line.Payout.Amount.ToString("N0", culture);
            _lines[i].SetTexts(Percent(line.Chance, culture), OneIn(line.Chance, culture), gate, pays, Sprite(line.Payout.Type));
        }

        var open = Odds.Open;
        var barred = Odds.Barred;
        (Sprite? Icon, string Term, string Usual, string Gate)[] rows =
        [
            (null, "Odds/HitRate", Percent(open.HitRate, culture), Percent(barred.HitRate, culture)),
            (coinSprite, "Odds/Coins", Amount(open.Coins, culture), Amount(barred.Coins, culture)),
            (dollarSprite, "Odds/Dollars", Amount(open.Dollars, culture), Amount(barred.Dollars, culture)),
            (energySprite, "Odds/Energy", Amount(open.Energy, culture), Amount(barred.Energy, culture)),
            (fruitSprite, "Odds/Fruits", Amount(open.Fruits, culture), Amount(barred.Fruits, culture)),
            (jackpotSprite, "Odds/Jackpot", Amount(open.JackpotPoints, culture), Amount(barred.JackpotPoints, culture)),
        ];
        for (var i = 0; i < _summary.Count && i < rows.Length; i++)
            _summary[i].Set(rows[i].Icon, Localization.Localize(rows[i].Term), rows[i].Usual, rows[i].Gate);
    }

    /// <summary>Three of a kind shows the symbol thrice; otherwise its coins, then its fruits, then any other symbol.</summary>
    private Sprite?[] Reels(OddsPattern pattern)
    {
        if (pattern.IsThree) return [Symbol(pattern.Three), Symbol(pattern.Three), Symbol(pattern.Three)];
        // One coin and one fruit give coin, fruit, null; OddsLineView shows its other mark in
        // place of the null.
        var reels = new List<Sprite?>();
        for (var i = 0; i < pattern.Coins; i++) reels.Add(Symbol(SlotMachineItem.Coins));
        for (var i = 0; i < pattern.Fruits; i++) reels.Add(Symbol(SlotMachineItem.Fruits));
        while (reels.Count < 3) reels.Add(null);
        return [.. reels];
    }

    /// <summary>
    /// A value past the end of the array gives null instead of an exception.
    /// </summary>
    private Sprite? Symbol(SlotMachineItem item) => (int)item < symbolSprites.Length ? symbolSprites[(int)item] : null;

    private Sprite? Sprite(SlotPayoutType type) => type switch
    {
        SlotPayoutType.Coins => coinSprite,
        SlotPayoutType.Dollars => dollarSprite,
        SlotPayoutType.Energy => energySprite,
        SlotPayoutType.Fruits => fruitSprite,
        SlotPayoutType.Jackpot => jackpotSprite,
        _ => null,
    };

    /// <summary>
    /// Russian gets its own separators and any other language uses the en-US ones, so 1234.5 has a
    /// decimal comma only in Russian.
    /// </summary>
    private static CultureInfo Culture() =>
        CultureInfo.GetCultureInfo(Localization.Language == "ru" ? "ru-RU" : "en-US");

    private static string Format(string term, CultureInfo culture, params object[] args) =>
        string.Format(culture, Localization.Localize(term), args);

    /// <summary>
    /// Smaller chances get more decimals so that they do not round away: 0.125 gives 12.5, 0.01234
    /// gives 1.23 and 0.00056 gives 0.056. The localized term adds the wording around the number.
    /// </summary>
    private static string Percent(double chance, CultureInfo culture)
    {
        var percent = chance * 100;
        var pattern = percent >= 10 ? "0.#" : percent >= 1 ? "0.##" : "0.###";
        return Format("Odds/Percent", culture, percent.ToString(pattern, culture));
    }

    /// <summary>
    /// Zero is caught first because it would divide by zero. A chance of 0.004 gives 250 and 0.4
    /// gives 2.5; from 10 upwards the decimals are dropped.
    /// </summary>
    private static string OneIn(double chance, CultureInfo culture) => chance <= 0
        ? "—"
        : Format("Odds/OneIn", culture, (1 / chance).ToString(1 / chance >= 10 ? "N0" : "0.#", culture));

    /// <summary>
    /// Same idea as Percent with other limits: 1234.5 is shown whole with group separators, 2.345
    /// with up to two decimals and 0.0456 as 0.046.
    /// </summary>
    private static string Amount(double value, CultureInfo culture) =>
        value.ToString(value >= 100 ? "N0" : value >= 1 ? "0.##" : "0.###", culture);
}
