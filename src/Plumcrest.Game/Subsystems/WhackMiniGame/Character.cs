using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>The character now up in one hole: its kind, health and what its death pays. Reused for every appearance in that hole.</summary>
public sealed class Character
{
    private RaccoonType _raccoonType;
    private CurrencyType _rewardType;
    private float _reward;
    private int _healthPoints;

    /// <summary>Raised once per appearance, by the tap that takes the health to zero.</summary>
    public event Action? OnDiedEvent;

    public int HealthPoints => _healthPoints;

    public bool IsDead => _healthPoints <= 0;

    public void SetHealth(int health) => _healthPoints = health;

    /// <summary>Takes <paramref name="force"/> off the health; a tap on a character already dead does nothing, so it cannot pay twice.</summary>
    public void Hit(int force)
    {
        if (_healthPoints <= 0) return;
        _healthPoints -= force;
        if (_healthPoints <= 0) OnDiedEvent?.Invoke();
    }

    public void SetReward(float r) => _reward = r;

    public float GetReward() => _reward;

    public void SetRaccoonRewardType(CurrencyType t) => _rewardType = t;

    public CurrencyType GetRewardType() => _rewardType;

    public void SetRaccoonType(RaccoonType t) => _raccoonType = t;

    public RaccoonType GetRaccoonType() => _raccoonType;
}
