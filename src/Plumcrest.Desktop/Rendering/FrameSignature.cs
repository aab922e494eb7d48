using System.Numerics;
using System.Runtime.CompilerServices;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using EngineColor = Plumcrest.Engine.Rendering.Color;
using EngineFont = Plumcrest.Engine.Rendering.Font;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// A canvas that draws nothing: it notes every drawing call as a hash of its arguments and the canvas area
/// it covers, so that a frame can be compared with the last one drawn. Where nothing differs, nothing needs
/// drawing; where a few calls differ (a pulsing badge), only the area they covered then and cover now does.
/// Far cheaper than drawing: no texture, no pixels, and text measured through the layout cache.
/// </summary>
internal sealed class FrameSignature : ILayerCanvas
{
    private const ulong Prime = 0x100000001B3;
    // Filtering and rounding reach a little past a call's own rectangle.
    private const float Margin = 3f;

    private readonly ITextMeasurer _measurer;
    private List<(ulong Hash, RectF Bounds)> _calls = [];
    private List<(ulong Hash, RectF Bounds)> _drawn = [];
    // Calls of this frame that paint every pixel of their rectangle with an opaque picture, unclipped.
    private readonly List<(int Call, RectF Rect)> _covers = [];
    private long _seed;
    private long _drawnSeed;
    private bool _hasDrawn;
    private ulong _clip;
    private readonly Stack<ulong> _clips = new();
    // The canvas area the clips in force let through; a clipped call paints nothing outside it.
    private RectF _clipArea = Unclipped;
    private readonly Stack<RectF> _clipAreas = new();
    private static readonly RectF Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public FrameSignature(ITextMeasurer measurer)
    {
        _measurer = measurer;
    }

    /// <summary>Counts the frames noted; every sprite a frame lists is stamped with it (<see cref="SpriteTexture.ListedIn"/>).</summary>
    public long Generation { get; private set; }

    /// <summary>Starts noting a frame; <paramref name="seed"/> stands for what else the picture depends on (the window and letterbox).</summary>
    public void Begin(long seed)
    {
        _seed = seed;
        Generation++;
        _calls.Clear();
        _covers.Clear();
        _clips.Clear();
        _clip = 0;
        _clipAreas.Clear();
        _clipArea = Unclipped;
    }

    /// <summary>
    /// What of the canvas must be drawn again to show this frame: nothing (null), a rectangle, or all of it
    /// (<paramref name="all"/>) when the frame differs in the number or order of its calls or in its seed.
    /// </summary>
    public RectF? Changed(out bool all)
    {
        all = !_hasDrawn || _seed != _drawnSeed || _calls.Count != _drawn.Count;
        if (all) return new RectF(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        RectF? changed = null;
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Hash == _drawn[i].Hash) continue;
            changed = Union(Union(changed, _calls[i].Bounds), _drawn[i].Bounds);
        }
        return changed;
    }

    /// <summary>
    /// What must be drawn again, as separate areas inside <paramref name="within"/> (the canvas): false with
    /// none when nothing changed; true with <paramref name="all"/> when the whole picture must be drawn.
    /// </summary>
    public bool ChangedRegions(DirtyRegions regions, RectF within, out bool all)
    {
        regions.Clear();
        all = !_hasDrawn || _seed != _drawnSeed || _calls.Count != _drawn.Count;
        if (all) return true;
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Hash == _drawn[i].Hash) continue;
            regions.Add(_calls[i].Bounds, within);
            regions.Add(_drawn[i].Bounds, within);
        }
        return regions.Count > 0;
    }

    /// <summary>The canvas area call <paramref name="call"/> of the frame being noted may touch.</summary>
    public RectF Bounds(int call) => _calls[call].Bounds;

    /// <summary>
    /// The first call that shows in <paramref name="region"/>: the last one that paints all of it with an
    /// opaque picture (a screen's backdrop), as everything before it is painted over; 0 when none does.
    /// </summary>
    public int FirstVisible(RectF region) => Cover(region)?.Call ?? 0;

    /// <summary>
    /// The last call that paints all of <paramref name="region"/> with an opaque picture, with the canvas
    /// rectangle it paints; null when none does.
    /// </summary>
    public (int Call, RectF Rect)? Cover(RectF region)
    {
        for (var i = _covers.Count - 1; i >= 0; i--)
        {
            var r = _covers[i].Rect;
            if (r.X <= region.X && r.Y <= region.Y && r.X + r.Width >= region.X + region.Width && r.Y + r.Height >= region.Y + region.Height)
                return _covers[i];
        }
        return null;
    }

    /// <summary>The frame just noted is the one now on screen.</summary>
    public void MarkDrawn()
    {
        (_drawn, _calls) = (_calls, _drawn);
        _drawnSeed = _seed;
        _hasDrawn = true;
    }

    /// <summary>Forgets what is on screen, so the next frame is drawn whole.</summary>
    public void Invalidate() => _hasDrawn = false;

    public void DrawLayer(FlatLayer layer, Node node, float alpha)
    {
        var world = node.Rect.WorldMatrix;
        var local = node.Rect.LocalRect;
        if (_inLayer || !Matrix3x2.Invert(world, out var inverse))
        {
            SceneRenderer.RenderContent(node, this, alpha);
            return;
        }
        // The content is noted as the node sees it, so that turning or moving the node keeps its picture.
        (_inLayer, _layerInverse, _layerHash, _layerCentre, _layerRadius) = (true, inverse, Start(5), local.Center, 0f);
        try { SceneRenderer.RenderContent(node, this, alpha); }
        finally { _inLayer = false; }
        var picture = layer.Picture as LayerPicture ?? new LayerPicture();
        layer.Picture = picture;
        picture.Key = Add(_layerHash, alpha);
        var half = MathF.Max(MathF.Abs(local.Width), MathF.Abs(local.Height)) / 2;
        var reach = half > 0 ? MathF.Min(FullReach, _layerRadius / half) : FullReach;
        var h = Add(Add(Add((ulong)picture.Key, world), local), RuntimeHelpers.GetHashCode(layer));
        Note(h, world, local, reach);
    }

    /// <summary>
    /// A matrix as the layer's node sees it, rounded: undoing the node's turn leaves noise in the last bits
    /// that differs from angle to angle, and the same content must give the same key at every angle.
    /// </summary>
    private Matrix3x2 Relative(in Matrix3x2 world)
    {
        var m = world * _layerInverse;
        // Plus zero, so that a rounded -0 hashes as 0.
        static float Round(float v, float step) => MathF.Round(v / step) * step + 0f;
        const float Turn = 1 / 4096f, Place = 1 / 64f;
        return new Matrix3x2(Round(m.M11, Turn), Round(m.M12, Turn), Round(m.M21, Turn), Round(m.M22, Turn), Round(m.M31, Place), Round(m.M32, Place));
    }

    private bool _inLayer;
    private Matrix3x2 _layerInverse;
    private ulong _layerHash;
    private Vector2 _layerCentre;
    private float _layerRadius;

    public void DrawSprite(Sprite sprite, in Matrix3x2 given, RectF rect, EngineColor tint, SpriteDrawMode mode, RectF uv)
    {
        var world = _inLayer ? Relative(given) : given;
        var h = Start(1);
        h = Add(h, RuntimeHelpers.GetHashCode(sprite));
        // A sprite drawn anew at another scale gets a new texture under the same object.
        if (sprite.Texture is SpriteTexture texture)
        {
            h = Add(h, (int)texture.Texture.Id);
            texture.ListedIn = Generation;
        }
        h = Add(Add(Add(Add(h, world), rect), tint), (int)mode);
        var whole = mode == SpriteDrawMode.Simple && uv == new RectF(0, 0, 1, 1) && rect.Width > 0 && rect.Height > 0;
        var picture = whole ? sprite.Texture as SpriteTexture : null;
        if (!_inLayer && picture is { Opaque: true } && tint.A >= 1 && _clips.Count == 0 && world.M12 == 0 && world.M21 == 0 && world.M11 > 0 && world.M22 > 0)
        {
            var min = Vector2.Transform(rect.Min, world);
            var max = Vector2.Transform(rect.Max, world);
            _covers.Add((_calls.Count, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y)));
        }
        Note(Add(h, uv), world, rect, picture?.Reach ?? FullReach);
    }

    public void DrawRectangle(in Matrix3x2 given, RectF rect, EngineColor color, float cornerRadius)
    {
        var world = _inLayer ? Relative(given) : given;
        var h = Add(Add(Add(Start(2), world), rect), color);
        Note(Add(h, cornerRadius), world, rect);
    }

    public void DrawText(EngineFont? font, string text, float size, in Matrix3x2 given, Vector2 position, EngineColor color)
    {
        var world = _inLayer ? Relative(given) : given;
        var h = Start(3);
        h = Add(h, font == null ? 0 : RuntimeHelpers.GetHashCode(font));
        h = Add(Add(h, string.GetHashCode(text, StringComparison.Ordinal)), text.Length);
        h = Add(Add(Add(Add(Add(h, size), world), position.X), position.Y), color);
        var measured = text.Length == 0 ? Vector2.Zero : _measurer.Measure(font, text, size);
        Note(h, world, new RectF(position.X, position.Y, measured.X, MathF.Max(measured.Y, size)));
    }

    public void PushClip(RectF canvasRect)
    {
        _clips.Push(_clip);
        _clip = Add(Add(_clip ^ 4, canvasRect), _clips.Count);
        _clipAreas.Push(_clipArea);
        _clipArea = Intersect(_clipArea, canvasRect);
    }

    public void PopClip()
    {
        _clip = _clips.Count > 0 ? _clips.Pop() : 0;
        _clipArea = _clipAreas.Count > 0 ? _clipAreas.Pop() : Unclipped;
    }

    private ulong Start(int kind) => Add(_clip ^ 0xCBF29CE484222325, kind);

    private static readonly float FullReach = MathF.Sqrt(2);

    /// <param name="reach">How far from the centre the painted part reaches (<see cref="PictureCoverage.Measure"/>):
    /// a disc's box turned stays the disc's box, where the turned rectangle's grows.</param>
    private void Note(ulong hash, in Matrix3x2 world, RectF rect, float reach = float.PositiveInfinity)
    {
        if (_inLayer)
        {
            // Inside a layer a call is part of one picture: its look goes into the picture's key, and how far
            // it reaches from the layer's centre into the picture's reach.
            _layerHash = Add(Add(_layerHash, (int)hash), (int)(hash >> 32));
            var centre = Vector2.Transform(rect.Center, world);
            var halfW = MathF.Abs(rect.Width) / 2 * new Vector2(world.M11, world.M12).Length();
            var halfH = MathF.Abs(rect.Height) / 2 * new Vector2(world.M21, world.M22).Length();
            var extent = reach < FullReach ? reach * MathF.Max(halfW, halfH) : MathF.Sqrt(halfW * halfW + halfH * halfH);
            _layerRadius = MathF.Max(_layerRadius, Vector2.Distance(centre, _layerCentre) + extent + Margin);
            return;
        }
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), world);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), world);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), world);
        var d = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (reach < FullReach)
        {
            // The ellipse through the rectangle's edge midpoints, scaled by the reach, as the world turns it.
            float halfW = rect.Width / 2 * reach, halfH = rect.Height / 2 * reach;
            var centre = Vector2.Transform(rect.Center, world);
            var extent = new Vector2(
                MathF.Sqrt(halfW * world.M11 * halfW * world.M11 + halfH * world.M21 * halfH * world.M21),
                MathF.Sqrt(halfW * world.M12 * halfW * world.M12 + halfH * world.M22 * halfH * world.M22));
            min = Vector2.Max(min, centre - extent);
            max = Vector2.Min(max, centre + extent);
            if (max.X < min.X || max.Y < min.Y) max = min;
        }
        if (_clipAreas.Count > 0)
        {
            // A reel's symbols run far past its window, but the scissor cuts them at the window: only the part
            // inside can change the picture. The scissor is the clip rounded out to whole window pixels, which
            // the slack covers for any window down to a seventh of the canvas's size.
            var clip = _clipArea;
            min = Vector2.Max(min, new Vector2(clip.X - ClipSlack, clip.Y - ClipSlack));
            max = Vector2.Min(max, new Vector2(clip.X + clip.Width + ClipSlack, clip.Y + clip.Height + ClipSlack));
            if (max.X < min.X || max.Y < min.Y) max = min;
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        _calls.Add((hash, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y)));
    }

    private const float ClipSlack = 4f;

    private static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static RectF Union(RectF? a, RectF b)
    {
        if (a is not { } r) return b;
        var x0 = MathF.Min(r.X, b.X);
        var y0 = MathF.Min(r.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(r.X + r.Width, b.X + b.Width) - x0, MathF.Max(r.Y + r.Height, b.Y + b.Height) - y0);
    }

    private static ulong Add(ulong h, in Matrix3x2 m) => Add(Add(Add(Add(Add(Add(h, m.M11), m.M12), m.M21), m.M22), m.M31), m.M32);

    private static ulong Add(ulong h, RectF r) => Add(Add(Add(Add(h, r.X), r.Y), r.Width), r.Height);

    private static ulong Add(ulong h, EngineColor c) => Add(Add(Add(Add(h, c.R), c.G), c.B), c.A);

    private static ulong Add(ulong h, float value) => Add(h, BitConverter.SingleToInt32Bits(value));

    private static ulong Add(ulong h, int value)
    {
        h ^= (uint)value;
        h *= Prime;
        return h ^ (h >> 29);
    }
}
