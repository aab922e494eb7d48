namespace Plumcrest.Balance.Tests;

/// <summary>A designer's copy of the built-in configuration folder, in a temporary folder, to change and play.</summary>
internal sealed class ConfigCopy : IDisposable
{
    public ConfigCopy()
    {
        Folder = Directory.CreateTempSubdirectory("plumcrest-balance-").FullName;
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(BalanceConfig.BuiltInPath)!))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    public string Manifest => Path.Combine(Folder, "DefaultConfig.json");

    /// <summary>Replaces text in one of the copied files, failing when the text is not there.</summary>
    public ConfigCopy Replace(string file, string text, string with)
    {
        var path = Path.Combine(Folder, file);
        var content = File.ReadAllText(path);
        Assert.Contains(text, content);
        File.WriteAllText(path, content.Replace(text, with, StringComparison.Ordinal));
        return this;
    }

    /// <summary>Writes one of the copied files afresh.</summary>
    public ConfigCopy Write(string file, string text)
    {
        File.WriteAllText(Path.Combine(Folder, file), text);
        return this;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
