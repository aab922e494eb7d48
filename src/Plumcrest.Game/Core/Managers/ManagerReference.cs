namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// A lazy handle to a registered manager: creating it costs nothing; the first read of <see cref="Value"/>
/// looks the manager up and every later read returns that same object.
/// </summary>
public sealed class ManagerReference<T> where T : class, IManager
{
    private T? _manager;

    public T Value
    {
        get
        {
            if (_manager == null)
            {
                ManagersHolder.GetManager<T>(out var manager);
                _manager = manager;
            }
            return _manager;
        }
    }
}
