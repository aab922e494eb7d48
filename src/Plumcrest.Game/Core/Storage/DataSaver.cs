using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// Named values that belong to no container of their own. Values keep their run-time types (int, float,
/// bool, DateTime, List&lt;DateTime&gt;, Dictionary&lt;string,int&gt; or null), and reference values are kept
/// as the very object given, so an owner that changes its list changes the stored value too.
/// </summary>
[Serializable]
public sealed class DataSaver : IManager, IDataSaveContainer
{
    private readonly Dictionary<string, object?> _data;

    public DataSaver() : this(new Dictionary<string, object?>()) { }

    internal DataSaver(Dictionary<string, object?> data) => _data = data;

    internal Dictionary<string, object?> Data => _data;

    public void PutData(string key, object? value) => _data[key] = value;

    /// <exception cref="InvalidCastException">The stored value is not exactly a T (or is null for a value type).</exception>
    public T GetData<T>(string key, T defaultValue)
    {
        if (!_data.TryGetValue(key, out var value)) return defaultValue;
        return value switch
        {
            T typed => typed,
            null when default(T) is null => default!,
            _ => throw new InvalidCastException($"\"{key}\" holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}"),
        };
    }

    public void RemoveData(string key) => _data.Remove(key);

    public object GetInstance() => this;
}
