using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Raylib_cs;
using EngineFont = Plumcrest.Engine.Rendering.Font;
using RayFont = Raylib_cs.Font;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// Typefaces from the resources folder, rasterised once at a large size with mipmaps so that text stays crisp
/// at every scale the canvas is shown at. Also measures text with the same glyphs it is drawn with.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Glyph height in the atlas. The largest titles are 84 canvas pixels, about 47 window pixels in a full-HD
    /// full screen and 94 on a 4K one, so 96 keeps them sharp everywhere with an atlas a quarter of 128's.
    /// </summary>
    public const int AtlasSize = 96;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<string, EngineFont> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<GlyphAtlas>> _prepared = new(StringComparer.Ordinal);
    private readonly TextCache _texts = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly string _resourcesPath;
    private readonly ILogger _log;
    private EngineFont? _main;

    public FontLibrary(string resourcesPath, ILogger log)
    {
        _resourcesPath = resourcesPath;
        _log = log;
    }

    /// <summary>The typeface used for labels that name none.</summary>
    public EngineFont Main => _main ?? throw new InvalidOperationException("No font has been loaded yet");

    /// <summary>
    /// Starts rasterising the glyphs of "Fonts/Name.ttf" on a worker thread; no window is needed for that, so
    /// it can go on while the window opens. <see cref="Load"/> then only uploads the atlas.
    /// </summary>
    public void Prepare(string relativePath)
    {
        if (_loaded.ContainsKey(relativePath) || _prepared.ContainsKey(relativePath)) return;
        var path = ResourcePaths.Resolve(_resourcesPath, relativePath);
        _prepared[relativePath] = Task.Run(() => GlyphAtlas.Rasterize(path, AtlasSize, Codepoints));
    }

    /// <summary>Loads "Fonts/Name.ttf"; the first one loaded becomes the default.</summary>
    public EngineFont Load(string relativePath)
    {
        if (_loaded.TryGetValue(relativePath, out var known)) return known;
        var atlas = _prepared.Remove(relativePath, out var prepared)
            ? prepared.GetAwaiter().GetResult()
            : GlyphAtlas.Rasterize(ResourcePaths.Resolve(_resourcesPath, relativePath), AtlasSize, Codepoints);
        _log.LogInformation("Font {Font}: {Glyphs} glyphs at {Size} px in a {Width} x {Height} atlas", relativePath, atlas.Count, atlas.Size, atlas.Width, atlas.Height);
        var font = atlas.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var loaded = new EngineFont(relativePath, font);
        _loaded[relativePath] = loaded;
        _main ??= loaded;
        return loaded;
    }

    /// <summary>
    /// The Raylib font for <paramref name="font"/>. A font the game made by name alone is loaded on first use;
    /// none, or one that cannot be loaded, is drawn in the default typeface.
    /// </summary>
    public RayFont Resolve(EngineFont? font)
    {
        if (font?.Handle is RayFont own) return own;
        if (font != null && font.Handle == null && !_failed.Contains(font.Name))
        {
            try
            {
                font.Handle = Load(font.Name).Handle;
                return (RayFont)font.Handle!;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
            {
                _failed.Add(font.Name);
                _log.LogWarning("The font {Font} could not be loaded; using the default: {Reason}", font.Name, e.Message);
            }
        }
        return (RayFont)Main.Handle!;
    }

    public Vector2 Measure(EngineFont? font, string text, float size) =>
        text.Length == 0 ? new Vector2(0, size) : _texts.Measure(Resolve(font), text, size);

    /// <summary>The text as Raylib reads it, made once for as long as it is shown.</summary>
    public unsafe sbyte* Utf8(string text) => _texts.Utf8(text);

    /// <summary>
    /// The atlas draws only the plain space as a gap: the no-break spaces that Russian number formats put
    /// between digit groups ("5 000") would vanish, so they are drawn and measured as plain spaces.
    /// </summary>
    public static string Drawable(string text) =>
        text.AsSpan().IndexOfAny('\u00A0', '\u202F') < 0 ? text : text.Replace('\u00A0', ' ').Replace('\u202F', ' ');

    public void Dispose()
    {
        foreach (var f in _loaded.Values)
            if (f.Handle is RayFont rf) Raylib.UnloadFont(rf);
        _loaded.Clear();
        _texts.Dispose();
        // An atlas prepared and never loaded still holds native memory.
        foreach (var prepared in _prepared.Values)
            if (prepared.Wait(TimeSpan.FromSeconds(10)) && prepared.IsCompletedSuccessfully) prepared.Result.Discard();
        _prepared.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        // The game speaks English and Russian: ASCII, Latin-1's punctuation and signs (the no-break space,
        // « », ·, ×), the Cyrillic letters, and a few marks the texts use. Accented Latin letters are left out:
        // no text has them, and every glyph costs atlas memory.
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xBF; c++) list.Add(c);
        list.Add(0xD7);
        list.Add(0xF7);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange("–—‘’“”•…€−≥×→←↑↓✓".Select(ch => (int)ch));
        return [.. list.Distinct()];
    }

    /// <summary>Every character the atlas can draw.</summary>
    internal static IReadOnlyList<int> AtlasCodepoints => Codepoints;
}
