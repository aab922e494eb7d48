namespace Plumcrest.Engine.Storage;

/// <summary>Small values that outlive the program (the sound switch, for example).</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes to disk; a failure is logged, never thrown.</summary>
    void Save();
}

public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> _values = [];

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save() => SaveCount++;

    internal Dictionary<string, string> Values => _values;
}
