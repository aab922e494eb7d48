using System.Numerics;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Raylib_cs;
using EngineColor = Plumcrest.Engine.Rendering.Color;
using EngineFont = Plumcrest.Engine.Rendering.Font;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// Draws the scene with Raylib into the letterboxed canvas area of the window. Sprites and shapes blend as
/// premultiplied alpha (the SVG rasters are premultiplied, which keeps their filtered edges free of dark
/// fringes); text uses Raylib's straight-alpha font atlas.
/// </summary>
internal sealed class RaylibCanvas : ILayerCanvas
{
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    private Letterbox _box;
    private Blend? _blend;

    private enum Blend { Straight, Premultiplied, None, StraightInto }

    public FontLibrary Fonts => _fonts;

    /// <summary>The art library's count of the frame being drawn (every sprite drawn in it is marked with it).</summary>
    public long Frame { get; private set; }

    public SpriteLibrary Sprites => _sprites;

    /// <summary>The target the frame is drawn into, taken up again after a layer's picture is made.</summary>
    public RenderTexture2D? FrameTarget { get; set; }

    public RaylibCanvas(FontLibrary fonts, SpriteLibrary sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>Starts a frame: clears the bars and the canvas, and keeps drawing inside the canvas.</summary>
    public void Begin(Letterbox box) => Begin(box, (0, 0, 1 << 20, 1 << 20));

    /// <summary>Starts a frame that draws only inside <paramref name="region"/> (window pixels); the rest is left as it was.</summary>
    public void Begin(Letterbox box, (int X, int Y, int W, int H) region) => Begin(box, region, null, default, 0, null, sameFrame: false);

    /// <summary>
    /// Starts drawing one of a frame's changed areas (<paramref name="region"/> in window pixels, <paramref name="canvasRegion"/>
    /// the same on the canvas). The calls <paramref name="calls"/> noted for this frame that lie outside it, or
    /// before <paramref name="firstVisible"/> (painted over by an opaque picture), are passed over: the software
    /// OpenGL would shade them only to have them covered or cut away. Where that picture, <paramref name="cover"/>
    /// on the canvas, paints every pixel of the area, the area is not cleared first either. The second and later
    /// areas of a frame are <paramref name="sameFrame"/>: the art drawn in any of them counts as drawn in this frame.
    /// </summary>
    public void Begin(Letterbox box, (int X, int Y, int W, int H) region, FrameSignature? calls, RectF canvasRegion, int firstVisible, RectF? cover, bool sameFrame)
    {
        if (!sameFrame) Frame = _sprites.NextFrame();
        _box = box;
        _clips.Clear();
        _blend = null;
        _calls = calls;
        _canvasRegion = canvasRegion;
        _firstVisible = firstVisible;
        _call = 0;
        Raylib.BeginScissorMode(region.X, region.Y, region.W, region.H);
        _uncleared = cover is { } c && PaintsEveryPixel(box, c, region);
        var area = box.WindowArea;
        if (!_uncleared)
        {
            Raylib.ClearBackground(Colors.Bars);
            if (firstVisible == 0) Raylib.DrawRectangleGradientV(area.X, area.Y, area.Width, area.Height, Colors.BackdropTop, Colors.BackdropBottom);
        }
        _clips.Push(Intersect(region, (area.X, area.Y, area.X + area.Width, area.Y + area.Height)));
        ApplyClip();
    }

    /// <summary>
    /// Whether a picture drawn over <paramref name="cover"/> (canvas) paints every pixel of <paramref name="region"/>
    /// (window pixels): each pixel's centre inside it, and the area inside the canvas, where drawing is let
    /// through. A pixel left out would keep what the last frame put there.
    /// </summary>
    internal static bool PaintsEveryPixel(Letterbox box, RectF cover, (int X, int Y, int W, int H) region)
    {
        var area = box.WindowArea;
        if (region.W <= 0 || region.H <= 0 || region.X < area.X || region.Y < area.Y
            || region.X + region.W > area.X + area.Width || region.Y + region.H > area.Y + area.Height) return false;
        var min = box.CanvasToWindow(cover.Min);
        var max = box.CanvasToWindow(cover.Max);
        // A little inside, for the rounding between this sum and the one the drawing makes.
        const float Inside = 1 / 64f;
        return min.X <= region.X + 0.5f - Inside && min.Y <= region.Y + 0.5f - Inside
            && max.X >= region.X + region.W - 0.5f + Inside && max.Y >= region.Y + region.H - 0.5f + Inside;
    }

    // The area was not cleared: its cover must paint it.
    private bool _uncleared;

    private FrameSignature? _calls;
    private RectF _canvasRegion;
    private int _firstVisible;
    private int _call;

    /// <summary>Counts the call and says whether it can be passed over in this area.</summary>
    private bool PassOver()
    {
        var call = _call++;
        if (_calls == null) return false;
        if (call < _firstVisible) return true;
        var b = _calls.Bounds(call);
        var r = _canvasRegion;
        return b.X > r.X + r.Width || b.Y > r.Y + r.Height || b.X + b.Width < r.X || b.Y + b.Height < r.Y;
    }

    public void End()
    {
        _calls = null;
        _clips.Clear();
        Raylib.EndScissorMode();
        SetBlend(Blend.Straight);
    }

    // While a layer's picture is made: from the layer's own space to the picture's pixels, in place of the window's.
    private Matrix3x2? _intoLayer;

    public void DrawLayer(FlatLayer layer, Node node, float alpha)
    {
        if (PassOver()) return;
        var world = node.Rect.WorldMatrix;
        var local = node.Rect.LocalRect;
        var width = (int)MathF.Ceiling(MathF.Abs(local.Width) * _box.Scale);
        var height = (int)MathF.Ceiling(MathF.Abs(local.Height) * _box.Scale);
        if (_intoLayer != null || layer.Picture is not LayerPicture picture || FrameTarget is not { } frame || width <= 0 || height <= 0
            || !Matrix3x2.Invert(world, out var inverse))
        {
            DrawContent(node, alpha);
            return;
        }
        var key = picture.Key ^ ((ulong)BitConverter.SingleToUInt32Bits(_box.Scale) << 17);
        if (picture.Find(key) is not { } made)
        {
            // What is batched goes to the frame's target first: making a target binds framebuffers of its own.
            SetBlend(Blend.Straight);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            made = WindowPicture.LoadColourTarget(width, height);
            // Turned, it is read between its pixels; its pixels are the window's own size, so one level does.
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            picture.Add(key, made);
            Raylib.BeginTextureMode(made);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _intoLayer = inverse * Matrix3x2.CreateTranslation(-MathF.Min(local.X, local.X + local.Width), -MathF.Min(local.Y, local.Y + local.Height)) * Matrix3x2.CreateScale(_box.Scale);
            try { DrawContent(node, alpha); }
            finally
            {
                _intoLayer = null;
                SetBlend(Blend.Straight);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndTextureMode();
                Raylib.BeginTextureMode(frame);
                ApplyClip();
            }
        }
        SetBlend(Blend.Premultiplied);
        // A target's rows run bottom up.
        var source = new Rectangle(0, 0, made.Texture.Width, -made.Texture.Height);
        DrawPiece(made.Texture, source, ToWindow(world), local, Raylib_cs.Color.White);
    }

    /// <summary>A layer's content drawn call by call, none of it passed over: the frame's notes count the layer as one call.</summary>
    private void DrawContent(Node node, float alpha)
    {
        var (calls, call) = (_calls, _call);
        _calls = null;
        try { SceneRenderer.RenderContent(node, this, alpha); }
        finally { (_calls, _call) = (calls, call); }
    }

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, EngineColor tint, SpriteDrawMode mode, RectF uv)
    {
        if (PassOver()) return;
        var parts = ToWindow(world);
        var sliced = mode == SpriteDrawMode.Sliced && sprite.Border != Vector4.Zero;
        var texture = sprite.Texture is SpriteTexture { Texture.Id: 0, Failed: false }
            ? FirstUpload(sprite, parts, rect, uv, sliced)
            : _sprites.TextureFor(sprite);
        if (texture == null)
        {
            // The cover's picture could not be had: the area gets its clear after all, not the last frame's pixels.
            if (_uncleared && _call - 1 == _firstVisible) Raylib.ClearBackground(Colors.Bars);
            return;
        }
        if (!texture.HasLevels) _sprites.AddLevelsIfShrunk(texture, Shrink(texture.PixelWidth, texture.PixelHeight, sprite, parts, rect, uv, sliced));
        var color = Colors.Premultiplied(tint);
        // An opaque picture blended is the picture itself; unblended, the software OpenGL need not read what lies beneath.
        SetBlend(texture.Opaque && tint.A >= 1 ? Blend.None : Blend.Premultiplied);
        if (sliced)
        {
            DrawSliced(texture, sprite, parts, rect, color);
            return;
        }
        var source = new Rectangle(uv.X * texture.PixelWidth, uv.Y * texture.PixelHeight, uv.Width * texture.PixelWidth, uv.Height * texture.PixelHeight);
        if (texture.Pieces is { } pieces && uv == new RectF(0, 0, 1, 1) && DrawPaintedPieces(texture, pieces, parts, rect, color)) return;
        DrawPiece(texture.Texture, source, parts, rect, color);
    }

    // Apart, so that only a first upload makes the closure: it decides the smaller levels from the raster's size.
    private SpriteTexture? FirstUpload(Sprite sprite, MatrixParts parts, RectF rect, RectF uv, bool sliced) =>
        _sprites.TextureFor(sprite, (width, height) => Shrink(width, height, sprite, parts, rect, uv, sliced));

    /// <summary>
    /// The most texels a window pixel steps over where a raster of <paramref name="width"/> × <paramref name="height"/>
    /// is drawn as <see cref="DrawSprite"/> draws it: whole, or, <paramref name="sliced"/>, piece by piece.
    /// </summary>
    private static float Shrink(int width, int height, Sprite sprite, in MatrixParts parts, RectF rect, RectF uv, bool sliced)
    {
        if (!sliced) return SpriteLibrary.TexelsPerPixel(new Rectangle(0, 0, uv.Width * width, uv.Height * height), parts, rect);
        var most = 0f;
        Span<(Rectangle Source, RectF Piece)> pieces = stackalloc (Rectangle, RectF)[9];
        var count = SlicedPieces(width, height, sprite, rect, pieces);
        for (var i = 0; i < count; i++) most = MathF.Max(most, SpriteLibrary.TexelsPerPixel(pieces[i].Source, parts, pieces[i].Piece));
        return most;
    }

    /// <summary>
    /// A whole picture drawn upright as only its painted pieces, its clear holes left out: the same pixels, as
    /// blending nothing changes nothing. Not where it is turned, mirrored or shrunk so far that a smaller level
    /// (whose pixels reach past a piece's border) would be read; false then, for the whole picture to be drawn.
    /// </summary>
    private static bool DrawPaintedPieces(SpriteTexture texture, (int X0, int Y0, int X1, int Y1)[] pieces, in MatrixParts parts, RectF rect, Raylib_cs.Color color)
    {
        var (local, flipX, flipY) = Scaled(parts, rect);
        if (parts.RotationDegrees != 0 || flipX || flipY || local.Width <= 0 || local.Height <= 0) return false;
        float w = texture.PixelWidth, h = texture.PixelHeight;
        if (w / local.Width >= MathF.Sqrt(2) || h / local.Height >= MathF.Sqrt(2)) return false;
        float left = parts.Translation.X + local.X, top = parts.Translation.Y + local.Y;
        float sx = local.Width / w, sy = local.Height / h;
        // Edges shared by two pieces come from one sum, so no pixel between them is left out or drawn twice.
        float X(int px) => px >= texture.PixelWidth ? left + local.Width : left + px * sx;
        float Y(int py) => py >= texture.PixelHeight ? top + local.Height : top + py * sy;
        Rlgl.SetTexture(texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        foreach (var (x0, y0, x1, y1) in pieces)
        {
            Rlgl.TexCoord2f(x0 / w, y0 / h);
            Rlgl.Vertex2f(X(x0), Y(y0));
            Rlgl.TexCoord2f(x0 / w, y1 / h);
            Rlgl.Vertex2f(X(x0), Y(y1));
            Rlgl.TexCoord2f(x1 / w, y1 / h);
            Rlgl.Vertex2f(X(x1), Y(y1));
            Rlgl.TexCoord2f(x1 / w, y0 / h);
            Rlgl.Vertex2f(X(x1), Y(y0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    public void DrawRectangle(in Matrix3x2 world, RectF rect, EngineColor color, float cornerRadius)
    {
        if (PassOver()) return;
        var parts = ToWindow(world);
        SetBlend(Blend.Premultiplied);
        var (local, _, _) = Scaled(parts, rect);
        var radius = cornerRadius * MathF.Min(MathF.Abs(parts.Scale.X), MathF.Abs(parts.Scale.Y));
        var shortSide = MathF.Min(local.Width, local.Height);
        var roundness = radius <= 0 || shortSide <= 0 ? 0 : MathF.Min(1f, 2 * radius / shortSide);
        var fill = Colors.Premultiplied(color);
        if (parts.RotationDegrees == 0)
        {
            local.X += parts.Translation.X;
            local.Y += parts.Translation.Y;
            Raylib.DrawRectangleRounded(local, roundness, 0, fill);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(parts.Translation.X, parts.Translation.Y, 0);
        Rlgl.Rotatef(parts.RotationDegrees, 0, 0, 1);
        Raylib.DrawRectangleRounded(local, roundness, 0, fill);
        Rlgl.PopMatrix();
    }

    public unsafe void DrawText(EngineFont? font, string text, float size, in Matrix3x2 world, Vector2 position, EngineColor color)
    {
        if (PassOver() || text.Length == 0) return;
        var parts = ToWindow(world);
        // Into a layer's picture the coverage must add up as the art's does, not be blended twice.
        SetBlend(_intoLayer != null ? Blend.StraightInto : Blend.Straight);
        var origin = -position * parts.Scale;
        Raylib.DrawTextPro(_fonts.Resolve(font), _fonts.Utf8(text), parts.Translation, origin, parts.RotationDegrees, size * MathF.Abs(parts.Scale.Y), 0, Colors.Straight(color));
    }

    public void PushClip(RectF canvasRect)
    {
        var min = _box.CanvasToWindow(new Vector2(canvasRect.X, canvasRect.Y));
        var max = _box.CanvasToWindow(new Vector2(canvasRect.X + canvasRect.Width, canvasRect.Y + canvasRect.Height));
        var rect = ((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X), (int)MathF.Ceiling(max.Y));
        _clips.Push(_clips.Count == 0 ? ToSize(rect) : Intersect(_clips.Peek(), rect));
        ApplyClip();
    }

    public void PopClip()
    {
        // The canvas area itself stays; an unmatched pop must not open the bars to drawing.
        if (_clips.Count > 1) _clips.Pop();
        ApplyClip();
    }

    /// <summary>The intersection of a clip (x, y, width, height) and a rectangle given by its corners.</summary>
    internal static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) outer, (int X0, int Y0, int X1, int Y1) inner)
    {
        var x0 = Math.Max(outer.X, inner.X0);
        var y0 = Math.Max(outer.Y, inner.Y0);
        var x1 = Math.Min(outer.X + outer.W, inner.X1);
        var y1 = Math.Min(outer.Y + outer.H, inner.Y1);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static (int X, int Y, int W, int H) ToSize((int X0, int Y0, int X1, int Y1) r) =>
        (r.X0, r.Y0, Math.Max(0, r.X1 - r.X0), Math.Max(0, r.Y1 - r.Y0));

    private void ApplyClip()
    {
        // A layer's picture is made whole; the clips take hold again when it is done.
        if (_clips.Count == 0 || _intoLayer != null) return;
        var c = _clips.Peek();
        Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
    }

    private void SetBlend(Blend blend)
    {
        if (_blend == blend) return;
        // Raylib's own switch draws what is batched first; switching blending off and on does not.
        if (_blend == Blend.None || blend == Blend.None) Rlgl.DrawRenderBatchActive();
        if (_blend == Blend.None) Rlgl.EnableColorBlend();
        _blend = blend;
        Raylib.EndBlendMode();
        if (blend == Blend.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (blend == Blend.StraightInto)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
        if (blend == Blend.None) Rlgl.DisableColorBlend();
    }

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private MatrixParts ToWindow(in Matrix3x2 world) =>
        MatrixParts.From(_intoLayer is { } into ? world * into : world * Matrix3x2.CreateScale(_box.Scale) * Matrix3x2.CreateTranslation(_box.Offset));

    /// <summary>A local rectangle in window pixels around the pivot, made positive; the flags say which axes were mirrored.</summary>
    private static (Rectangle Rect, bool FlipX, bool FlipY) Scaled(in MatrixParts parts, RectF rect)
    {
        float x = rect.X * parts.Scale.X, y = rect.Y * parts.Scale.Y;
        float w = rect.Width * parts.Scale.X, h = rect.Height * parts.Scale.Y;
        var flipX = w < 0;
        var flipY = h < 0;
        if (flipX) { x += w; w = -w; }
        if (flipY) { y += h; h = -h; }
        return (new Rectangle(x, y, w, h), flipX, flipY);
    }

    private static void DrawPiece(Texture2D texture, Rectangle source, in MatrixParts parts, RectF rect, Raylib_cs.Color color)
    {
        var (local, flipX, flipY) = Scaled(parts, rect);
        if (local.Width <= 0 || local.Height <= 0) return;
        // Raylib mirrors a source rectangle of negative size.
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        var dest = new Rectangle(parts.Translation.X, parts.Translation.Y, local.Width, local.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(-local.X, -local.Y), parts.RotationDegrees, color);
    }

    private static void DrawSliced(SpriteTexture texture, Sprite sprite, in MatrixParts parts, RectF rect, Raylib_cs.Color color)
    {
        Span<(Rectangle Source, RectF Piece)> pieces = stackalloc (Rectangle, RectF)[9];
        var count = SlicedPieces(texture.PixelWidth, texture.PixelHeight, sprite, rect, pieces);
        for (var i = 0; i < count; i++) DrawPiece(texture.Texture, pieces[i].Source, parts, pieces[i].Piece, color);
    }

    /// <summary>The nine pieces of a sliced sprite with some size, each its pixels in a raster of <paramref name="width"/> × <paramref name="height"/> and where it goes.</summary>
    private static int SlicedPieces(int width, int height, Sprite sprite, RectF rect, Span<(Rectangle Source, RectF Piece)> pieces)
    {
        var b = sprite.Border;
        // Borders wider than the rectangle shrink together, as a panel squeezed to a sliver would.
        var fitX = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        var fitY = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.X, rect.X + b.X * fitX, rect.X + rect.Width - b.Z * fitX, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + b.Y * fitY, rect.Y + rect.Height - b.W * fitY, rect.Y + rect.Height];
        var px = width / sprite.Size.X;
        var py = height / sprite.Size.Y;
        float l = b.X * px, t = b.Y * py, r = width - b.Z * px, bottom = height - b.W * py;
        // The stretched middle reads half a texel inside its edges, so filtering does not smear the border into it.
        Span<float> u0 = [0, l + 0.5f, r], u1 = [l, r - 0.5f, width];
        Span<float> v0 = [0, t + 0.5f, bottom], v1 = [t, bottom - 0.5f, height];
        var count = 0;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var piece = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new Rectangle(u0[col], v0[row], u1[col] - u0[col], v1[row] - v0[row]);
                if (piece.Width <= 0 || piece.Height <= 0 || source.Width <= 0 || source.Height <= 0) continue;
                pieces[count++] = (source, piece);
            }
        return count;
    }
}
