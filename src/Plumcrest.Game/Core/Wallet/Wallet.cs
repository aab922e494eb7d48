using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Core.Wallet;

/// <summary>
/// Amounts per currency, as 32-bit floats that are never clamped: callers check what the player holds before
/// spending. Only currencies that were touched have an entry, and that map is what the save file holds.
/// </summary>
[Serializable]
public class Wallet<T> : IWallet<T>, IDataSaveContainer where T : struct, Enum
{
    private readonly Dictionary<T, float> _wallet;

    /// <summary>Raised after every set, increase and decrease with the currency that changed.</summary>
#pragma warning disable CA1051, CA2211 // plain callback fields: subscribers combine and remove themselves
    [NonSerialized] public Action<T>? WalletUpdated;

    /// <summary>Raised after every increase, after <see cref="WalletUpdated"/>, with the amount added.</summary>
    [NonSerialized] public Action<T, float>? OnIncreaseCurrency;
#pragma warning restore CA1051, CA2211

    public Wallet() : this(new Dictionary<T, float>()) { }

    /// <summary>Restores a wallet from the map read out of the save file.</summary>
    internal Wallet(Dictionary<T, float> wallet) => _wallet = wallet;

    /// <summary>The saved map itself, for the save format.</summary>
    internal Dictionary<T, float> Map => _wallet;

    public float GetCurrency(T type) => Ensure(type);

    public void SetCurrency(T type, float value)
    {
        Ensure(type);
        _wallet[type] = value;
        WalletUpdated?.Invoke(type);
    }

    public void IncreaseCurrency(T type, float value)
    {
        _wallet[type] = Ensure(type) + value;
        WalletUpdated?.Invoke(type);
        OnIncreaseCurrency?.Invoke(type, value);
    }

    public void DecreaseCurrency(T type, float value)
    {
        _wallet[type] = Ensure(type) - value;
        WalletUpdated?.Invoke(type);
    }

    public object GetInstance() => this;

    private float Ensure(T type)
    {
        if (_wallet.TryGetValue(type, out var amount)) return amount;
        _wallet.Add(type, 0f);
        return 0f;
    }
}
