using System.Globalization;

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

/// <summary>Preferences held as texts by key; subclasses decide where <see cref="Save"/> puts them.</summary>
public abstract class DictionaryPreferences : IPreferences
{
    protected DictionaryPreferences(Dictionary<string, string>? values = null) => Values = values ?? [];

    protected Dictionary<string, string> Values { get; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);

    public string GetString(string key, string defaultValue = "") => Values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => Values[key] = value;

    public void DeleteKey(string key) => Values.Remove(key);

    public abstract void Save();
}

/// <summary>Preferences that live as long as the process: tests, and hosts without a disk.</summary>
public sealed class MemoryPreferences : DictionaryPreferences
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
