using System.Runtime.InteropServices;
using Raylib_cs;
using RayFont = Raylib_cs.Font;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// A typeface's glyphs rasterised and packed into one image, in main memory: the part of loading a font
/// that needs no window, so that a worker thread can do it while the window opens. <see cref="Upload"/>
/// then makes the Raylib font on the thread that owns the window.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // Raylib's own spacing between packed glyphs, so the texture filter does not bleed one into the next.
    private const int Padding = 4;

    private readonly int _width;
    private readonly int _height;
    private byte* _pixels;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private GlyphAtlas(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, int width, int height, byte* pixels)
    {
        Path = path;
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _width = width;
        _height = height;
        _pixels = pixels;
    }

    public string Path { get; }
    public int Size { get; }
    public int Count { get; }
    public int Width => _width;
    public int Height => _height;

    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a font Raylib can read.</exception>
    public static GlyphAtlas Rasterize(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {path} does not exist", path);
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The font {path} could not be read");
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            throw new InvalidDataException($"The font {path} could not be packed into an atlas");
        }
        // The smaller levels are made here too: a software OpenGL takes about a tenth of a second for them on
        // the thread that opens the window. Raylib packs the glyphs as white with their coverage in alpha;
        // only the coverage is kept, a byte a pixel, half the memory (the GPU is told to read it as white
        // with that alpha). The chain lives in native memory, freed as soon as it is on the GPU, and so are
        // the glyphs' own bitmaps, which only drawing text into images would use.
        byte* chain;
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha) throw new InvalidDataException($"The font {path} was packed as {image.Format}");
            var pixels = image.Width * image.Height;
            var length = Mipmaps.ChainLength(image.Width, image.Height, 1);
            chain = (byte*)NativeMemory.Alloc((nuint)length);
            var packed = new ReadOnlySpan<byte>(image.Data, pixels * 2);
            var coverage = new Span<byte>(chain, pixels);
            for (var i = 0; i < pixels; i++) coverage[i] = packed[2 * i + 1];
            Mipmaps.Chain(coverage, image.Width, image.Height, 1, new Span<byte>(chain, length));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new GlyphAtlas(path, size, codepoints.Length, glyphs, recs, image.Width, image.Height, chain);
    }

    /// <summary>The Raylib font, its atlas on the GPU with mipmaps; the font then owns the glyph data.</summary>
    public RayFont Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("The atlas was uploaded already");
        var texture = Raylib.LoadTextureFromImage(new Image
        {
            Data = _pixels,
            Width = _width,
            Height = _height,
            Mipmaps = Mipmaps.LevelCount(_width, _height),
            Format = PixelFormat.UncompressedGrayscale,
        });
        ReadAsWhiteWithAlpha(texture.Id);
        NativeMemory.Free(_pixels);
        _pixels = null;
        var font = new RayFont
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>
    /// Has the GPU read a one-channel texture as white with the channel as alpha, the look of Raylib's own
    /// two-channel atlas (Raylib reads one channel as opaque grey). The call goes through the pointer Raylib
    /// itself loaded the OpenGL function into.
    /// </summary>
    private static void ReadAsWhiteWithAlpha(uint texture)
    {
        var raylib = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var texParameteri = *(delegate* unmanaged<uint, uint, int, void>*)NativeLibrary.GetExport(raylib, "glad_glTexParameteri");
        if (texParameteri == null) throw new InvalidOperationException("OpenGL is not loaded yet");
        Rlgl.EnableTexture(texture);
        texParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleG, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleB, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
        Rlgl.DisableTexture();
    }

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlTextureSwizzleR = 0x8E42;
    private const uint GlTextureSwizzleG = 0x8E43;
    private const uint GlTextureSwizzleB = 0x8E44;
    private const uint GlTextureSwizzleA = 0x8E45;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Frees an atlas that will never be uploaded.</summary>
    public void Discard()
    {
        if (_glyphs == null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
        Raylib.UnloadFontData(_glyphs, Count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
