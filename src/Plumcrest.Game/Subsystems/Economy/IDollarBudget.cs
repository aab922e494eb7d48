using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>
/// The game-wide dollar budget every dollar granted is booked against. The whack model keeps it; the
/// economy reaches it through this face so that no payer needs the whack game.
/// </summary>
public interface IDollarBudget : IManager
{
    /// <summary>Raised when the period budget has been used up.</summary>
    event Action? OnDailyDollarsEnd;

    /// <summary>Books a grant of dollars against the period and the day's budget.</summary>
    void AddDollars(float getReward);

    /// <summary>The period budget is spent.</summary>
    bool IsDollarsLimit();
}
