using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy.Events;

/// <summary>
/// What the bonus wheel tells others about its free attempts: the spin mission counts the attempts used, and
/// the notifications say when the next one is back. The wheel's manager implements it and is registered under
/// it too (<c>boot.RegisterAs&lt;IWheelAttempts, WheelBonusManager&gt;</c>).
/// </summary>
public interface IWheelAttempts : IManager
{
    /// <summary>A free attempt was used.</summary>
    event Action? AttemptUsedEvent;

    /// <summary>The free attempts are full.</summary>
    bool FreeSpinAvailable { get; }

    /// <summary>Time left until the next missing attempt is back.</summary>
    TimeSpan RestoreTime { get; }
}
