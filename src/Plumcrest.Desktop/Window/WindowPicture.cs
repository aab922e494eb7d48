using System.Numerics;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The window's picture kept between frames in a render target of the window's size, so that a frame can
/// redraw only the part that changed and show the rest as it was.
/// </summary>
internal sealed class WindowPicture : IDisposable
{
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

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
        _target = Raylib.LoadRenderTexture(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    }

    /// <summary>Draws the picture onto the window, pixel for pixel.</summary>
    public void Show()
    {
        Raylib.ClearBackground(Rendering.Colors.Bars);
        if (_target.Id == 0) return;
        // Copied as it is, not blended: text leaves the target's alpha below one at its edges. A render
        // target is stored bottom row first.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
