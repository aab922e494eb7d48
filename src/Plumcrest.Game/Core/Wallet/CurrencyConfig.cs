namespace Plumcrest.Game.Core.Wallet;

/// <summary>The per-currency limits set on the whack mini-game's objects.</summary>
[Serializable]
public sealed class CurrencyConfig
{
#pragma warning disable CA1051, CA2227
    public List<CurrencyLimit> limits = [];
#pragma warning restore CA1051, CA2227
}
