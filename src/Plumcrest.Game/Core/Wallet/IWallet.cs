/*
 * Contract for a manager that reads, sets, raises and lowers float amounts keyed by enum.
 */
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Wallet;

public interface IWallet<in T> : IManager where T : struct, Enum
{
    float GetCurrency(T type);
    void SetCurrency(T type, float value);
    void IncreaseCurrency(T type, float value);
    void DecreaseCurrency(T type, float value);
}
