namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>
/// One prize on screen at a time: the displays of a screen share a queue, and a prize asked for while any of
/// them shows waits until that one has been credited. A display without a shared queue has its own.
/// </summary>
public sealed class RewardDisplayQueue
{
    private readonly Queue<Action> _waiting = new();

    /// <summary>A display shows a prize, or a prize waits for its turn.</summary>
    public bool Busy { get; private set; }

    /// <summary>Raised when the last prize has been credited and nothing waits.</summary>
    public event Action? Idle;

    public void Enqueue(Action show)
    {
        if (Busy)
        {
            _waiting.Enqueue(show);
            return;
        }
        Busy = true;
        show();
    }

    /// <summary>The prize on show was credited: the next one, if any, starts now.</summary>
    public void Release()
    {
        if (_waiting.TryDequeue(out var next))
        {
            next();
            return;
        }
        Busy = false;
        Idle?.Invoke();
    }
}
