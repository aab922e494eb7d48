namespace Plumcrest.Game.Core.Wallet;

/// <summary>A wallet amount at which the whack rules change for one currency.</summary>
[Serializable]
public sealed class CurrencyLimit
{
#pragma warning disable CA1051 // data record set on scene objects, fields on purpose
    public CurrencyType type;
    public int currencyLimit;
#pragma warning restore CA1051
}
