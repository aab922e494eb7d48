namespace Plumcrest.Desktop.Tests.Support;

/// <summary>Set PLUMCREST_TEST_SHOTS to a folder to keep the window tests' screenshots for a look.</summary>
public static class Screenshots
{
    public static void Keep(string path, string name)
    {
        var folder = Environment.GetEnvironmentVariable("PLUMCREST_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder) || !File.Exists(path)) return;
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, name + ".png"), overwrite: true);
    }
}
