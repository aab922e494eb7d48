namespace Plumcrest.Desktop.Rendering;

internal static class ResourcePaths
{
    /// <summary>A path inside the resources folder; one that climbs out of it is refused.</summary>
    public static string Resolve(string resourcesPath, string relativePath)
    {
        var root = Path.GetFullPath(resourcesPath);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var inside = full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (Path.IsPathRooted(relativePath) || !inside)
            throw new ArgumentException($"The resource path '{relativePath}' is outside the resources folder", nameof(relativePath));
        return full;
    }
}
