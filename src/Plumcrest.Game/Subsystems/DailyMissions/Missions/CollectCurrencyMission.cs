/*
 * Sums the wallet's increases in one currency until the total reaches a target. It derives from
 * Mission directly and keeps its own float total, because progress here moves by amounts and not
 * by whole steps. Wallet increases arrive through the subscribed handler, which adds the amount
 * and calls Changed to notify listeners and test for completion.
 */
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Earn an amount of one currency; only increases count, and the last one may overshoot.</summary>
public sealed class CollectCurrencyMission : Mission<PlayerWallet>
{
    private readonly CurrencyType _currencyType;
    private readonly float _targetValue;
    private float _currentValue;

    public CollectCurrencyMission(CurrencyType currencyType, float targetValue) : this(currencyType, targetValue, 0, false) => TryAttach();

    private CollectCurrencyMission(CurrencyType currencyType, float targetValue, float currentValue, bool collected) : base(collected)
    {
        _currencyType = currencyType;
        _targetValue = targetValue;
        _currentValue = currentValue;
    }

    internal static CollectCurrencyMission Restore(CurrencyType currencyType, float targetValue, float currentValue, bool collected) =>
        new(currencyType, targetValue, currentValue, collected);

    internal CurrencyType CurrencyType => _currencyType;

    public override MissionType MissionType() => DailyMissions.MissionType.CollectCurrency;

    public override float CurrentProgressValue() => _currentValue;

    public override float MaxProgressValue() => _targetValue;

    /// <summary>Not a step of this kind: progress is the amounts earned.</summary>
    public override void UpdateProgress() { }

    protected override void Subscribe(PlayerWallet source) => source.OnIncreaseCurrency += IncreaseCurrency;

    protected override void Unsubscribe(PlayerWallet source) => source.OnIncreaseCurrency -= IncreaseCurrency;

    private void IncreaseCurrency(CurrencyType type, float amount)
    {
        if (type != _currencyType) return;
        // Added whole, with no cap: 90 of 100 plus 25 gives 115, which passes the >= test in
        // IsCompleted. Readers of CurrentProgressValue must therefore expect values above
        // MaxProgressValue.
        _currentValue += amount;
        Changed();
    }
}
