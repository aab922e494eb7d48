using System.Numerics;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The window's picture kept between frames in a render target of the window's size, so that a frame can
/// redraw only the part that changed and show the rest as it was.
/// </summary>
internal sealed class WindowPicture : IDisposable
{
    private RenderTexture2D _target;
    // The window's own buffer holds the whole picture as last shown, so changed areas alone can be copied.
    private bool _shownWhole;
    private bool? _keepsWindow;

    public RenderTexture2D Target => _target;
    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Whether the target still has the window's size.</summary>
    public bool Fits() => _target.Id != 0 && Width == Raylib.GetScreenWidth() && Height == Raylib.GetScreenHeight();

    /// <summary>Makes the target the window's size again; what it held is gone, so the next drawing must be whole.</summary>
    public void Resize()
    {
        if (Fits()) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _shownWhole = false;
        _target = LoadColourTarget(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    }

    /// <summary>
    /// A render target with a colour texture only: the canvas is drawn in order and never tests depth, and
    /// Raylib's own target would carry a depth buffer as large as the picture.
    /// </summary>
    internal static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            // The driver's own way then, depth buffer and all.
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Copies the picture onto the window, pixel for pixel: all of it, or where the window keeps what it was
    /// last shown (<see cref="KeepsWindow"/>), only <paramref name="areas"/> (window pixels), the parts drawn
    /// again. A copy between framebuffers, not a textured quad: a software OpenGL shades every pixel of a quad
    /// on all its threads, which made an idle screen with one small pulsing badge cost a whole core; and it
    /// converts every pixel it copies to the window's own format, which made the whole-window copy a quarter
    /// of a turning wheel's frame.
    /// </summary>
    public void Show(ReadOnlySpan<(int X, int Y, int W, int H)> areas = default)
    {
        if (_target.Id == 0)
        {
            Raylib.ClearBackground(Rendering.Colors.Bars);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        if (areas.IsEmpty || !_shownWhole || !KeepsWindow)
        {
            // Both are drawn with the same projection, so rows go across as they are.
            BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit);
            _shownWhole = true;
        }
        else
            foreach (var area in areas)
            {
                // Rows counted from the bottom, as the framebuffers count them.
                int x0 = Math.Clamp(area.X, 0, Width), x1 = Math.Clamp(area.X + area.W, 0, Width);
                int y0 = Math.Clamp(Height - (area.Y + area.H), 0, Height), y1 = Math.Clamp(Height - area.Y, 0, Height);
                if (x1 > x0 && y1 > y0) BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlColorBufferBit);
            }
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Whether the window's buffer keeps its pixels from one frame to the next. Mesa's software renderers draw
    /// into an image of their own that the buffer swap copies to the window and leaves as it was; a GPU's
    /// buffers may be exchanged or thrown away at each swap, so there the whole picture is copied every time.
    /// </summary>
    public bool KeepsWindow => _keepsWindow ??= KeepsItsBuffer(Renderer());

    /// <summary>The renderers known to keep the window's buffer between swaps, by the name OpenGL gives.</summary>
    internal static bool KeepsItsBuffer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal));

    /// <summary>The OpenGL renderer's name, or null where it cannot be read.</summary>
    public static string? Renderer()
    {
        try { return System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private const uint GlRenderer = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);

    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // The binding of this call has lost its parameters; Raylib's own takes the two corners of each rectangle.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
