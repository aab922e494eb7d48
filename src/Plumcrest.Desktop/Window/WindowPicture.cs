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
    /// Copies the picture onto the window, pixel for pixel. A copy between framebuffers, not a textured
    /// quad: a software OpenGL shades every pixel of a quad on all its threads, which made an idle screen
    /// with one small pulsing badge cost a whole core.
    /// </summary>
    public void Show()
    {
        if (_target.Id == 0)
        {
            Raylib.ClearBackground(Rendering.Colors.Bars);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // Both are drawn with the same projection, so rows go across as they are.
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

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
