/*
 * Draws a string inside its node's rectangle, with an optional shadow and rim. Render, Lines and
 * FittedSize all go through Layout, which refills the shared line list and the fitted size only
 * when its cached inputs differ. Layout breaks the text at a trial size, measures the result and
 * retries smaller until it fits or reaches half of FontSize. Render then places each line from
 * those results, so it must call Layout before reading them.
 */
using System.Numerics;
using System.Text;
using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.UI;

/// <summary>
/// Serves both axes: Start is the left edge for Horizontal and the top edge for Vertical.
/// </summary>
public enum TextAlign
{
    Start,
    Center,
    End,
}

/// <summary>A text in the node's rectangle: aligned, wrapped at word breaks, optionally shrunk to fit.</summary>
public sealed class TextLabel : Graphic
{
    private readonly List<string> _lines = [];
    private string _text = "";
    /// <summary>
    /// Null until the first layout, so the reference check in Layout cannot match before then.
    /// </summary>
    private string? _laidOutText;
    private float _laidOutWidth = -1;
    private float _laidOutSize;
    private float _fittedSize;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        // Null becomes empty text, so Render and BreakLines can use the string unchecked.
        set => _text = value ?? "";
    }

    public Font? Font { get; set; }
    public float FontSize { get; set; } = 48;
    public TextAlign Horizontal { get; set; } = TextAlign.Center;
    public TextAlign Vertical { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the type (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>A soft drop shadow under the text, for legibility on busy art.</summary>
    public Color? Shadow { get; set; } = new Color(0, 0, 0, 0.35f);

    public Vector2 ShadowOffset { get; set; } = new(0, 4);

    /// <summary>A rim around every glyph, for type that must read on both light and dark art (a filling bar).</summary>
    public Color? Outline { get; set; }

    /// <summary>The rim's width at 48-point type; it scales with the fitted size.</summary>
    public float OutlineWidth { get; set; } = 3;

    /// <summary>
    /// Hands out the live list, which the next layout clears and refills; copy it to keep a
    /// snapshot.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout();
            return _lines;
        }
    }

    public float FittedSize
    {
        get
        {
            Layout();
            return _fittedSize;
        }
    }

    public override void Render(ICanvas canvas, float alpha)
    {
        if (_text.Length == 0) return;
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0.001f) return;
        Layout();
        var measurer = Engine.TextMeasurer;
        var rect = Node.Rect.LocalRect;
        var lineHeight = _fittedSize * LineSpacing;
        // Spacing counts only between lines: three lines at size 48 and spacing 1.1 take 2 * 52.8
        // + 48 = 153.6.
        var total = lineHeight * (_lines.Count - 1) + _fittedSize;
        var y = Vertical switch
        {
            TextAlign.Start => rect.Y,
            TextAlign.End => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };
        var world = Node.Rect.WorldMatrix;
        foreach (var line in _lines)
        {
            var width = measurer.Measure(Font, line, _fittedSize).X;
            var x = Horizontal switch
            {
                TextAlign.Start => rect.X,
                TextAlign.End => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            // Shadow, rim and text are drawn in that order so the glyphs end on top. Offsets scale
            // with the fitted size: at size 24 the default shadow drops 2 instead of 4.
            if (Shadow is { } shadow)
                canvas.DrawText(Font, line, _fittedSize, world, new Vector2(x, y) + ShadowOffset * (_fittedSize / 48f), shadow.WithAlpha(shadow.A * tint.A));
            if (Outline is { } outline)
            {
                var rim = outline.WithAlpha(outline.A * tint.A);
                var w = OutlineWidth * (_fittedSize / 48f);
                foreach (var d in OutlineDirections) canvas.DrawText(Font, line, _fittedSize, world, new Vector2(x, y) + d * w, rim);
            }
            canvas.DrawText(Font, line, _fittedSize, world, new Vector2(x, y), tint);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Diagonals use 0.7071, about 1/√2, so all eight offsets have length 1 and the rim is equally
    /// wide all round.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void Layout()
    {
        var width = Node.Rect.LocalRect.Width;
        // Compares the string by reference, which is cheap each frame; an equal but separate
        // string just causes another layout.
        if (ReferenceEquals(_laidOutText, _text) && _laidOutWidth == width && _laidOutSize == FontSize) return;
        _laidOutText = _text;
        _laidOutWidth = width;
        _laidOutSize = FontSize;
        var height = Node.Rect.LocalRect.Height;
        var size = FontSize;
        var min = FontSize * 0.5f;
        // Lines are broken again at each size, since smaller type fits more words per line. From
        // 48 the sizes run 48, 44.16, 40.6 and so on, and the last step is clamped to 24.
        while (true)
        {
            BreakLines(size, width);
            var total = size * LineSpacing * (_lines.Count - 1) + size;
            // Width is checked too because a single word wider than the rectangle is never split.
            // The half unit absorbs rounding.
            if (!ShrinkToFit || size <= min || (total <= height + 0.5f && Widest(size) <= width + 0.5f)) break;
            size = MathF.Max(min, size * 0.92f);
        }
        _fittedSize = size;
    }

    private float Widest(float size)
    {
        var widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, Engine.TextMeasurer.Measure(Font, line, size).X);
        return widest;
    }

    private void BreakLines(float size, float width)
    {
        _lines.Clear();
        var measurer = Engine.TextMeasurer;
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!Wrap || width <= 0)
            {
                _lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : $"{line} {word}";
                // A word is accepted on an empty line whatever its width, so an overlong word gets
                // its own line and no blank line precedes it.
                if (line.Length > 0 && measurer.Measure(Font, candidate, size).X > width)
                {
                    _lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            // Flushes the last line; an empty paragraph adds an empty line, so blank lines keep
            // their height.
            _lines.Add(line.ToString());
        }
    }
}
