using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.Resources;

/// <summary>Sprites without textures, sized from their SVG files: enough for layout and hit tests without a window.</summary>
public sealed class HeadlessSprites
{
    private readonly string _resourcesPath;
    private readonly Dictionary<string, Sprite?> _cache = [];

    public HeadlessSprites(string resourcesPath) => _resourcesPath = resourcesPath;

    /// <summary>"Sprites/coin" → the sprite of Sprites/coin.svg, or null when there is no such file.</summary>
    public Sprite? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached;
        var file = System.IO.Path.Combine(_resourcesPath, path + ".svg");
        Sprite? sprite = null;
        if (File.Exists(file))
        {
            var (size, border) = SvgHeader.Read(file);
            sprite = new Sprite(path, size, border);
        }
        _cache[path] = sprite;
        return sprite;
    }
}
