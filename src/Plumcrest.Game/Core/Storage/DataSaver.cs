using Microsoft.Extensions.Logging;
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

    /// <summary>Where a read that fell back to its default is told; the game's log when unset.</summary>
    [field: NonSerialized]
    public ILogger? Log { get; set; }

    /// <summary>
    /// The stored value when it is exactly a T, else <paramref name="defaultValue"/>: also when the key holds
    /// null or a value of another type, which a hand-edited or older file can bring. Such a value is logged
    /// and left as it is until its owner writes the key again.
    /// </summary>
    public T GetData<T>(string key, T defaultValue)
    {
        if (!_data.TryGetValue(key, out var value)) return defaultValue;
        if (value is T typed) return typed;
        (Log ?? GameLog())?.LogWarning("[DataSaver] \"{Key}\" holds {Found}, not {Wanted}: using {Default}",
            key, value?.GetType().Name ?? "null", typeof(T).Name, defaultValue);
        return defaultValue;
    }

    // Tools and model tests use the store without an engine, and so without its log.
    private static ILogger? GameLog() => GameRuntime.TryGetCurrent()?.Engine.Log;

    public void RemoveData(string key) => _data.Remove(key);

    public object GetInstance() => this;
}
