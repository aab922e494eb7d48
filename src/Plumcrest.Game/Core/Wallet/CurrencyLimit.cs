namespace Plumcrest.Game.Core.Wallet;

/// <summary>A wallet amount at which the whack rules change for one currency.</summary>
public sealed class CurrencyLimit
{
#pragma warning disable CA1051 // data record set on scene objects, fields by design
    public CurrencyType type;
    public int currencyLimit;
#pragma warning restore CA1051
}

public sealed class CurrencyConfig
{
#pragma warning disable CA1051, CA2227
    public List<CurrencyLimit> limits = [];
#pragma warning restore CA1051, CA2227
}
