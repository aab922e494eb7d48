/*
 * Gives ValueTween the colour arithmetic it leaves to its subclasses, working channel by channel
 * and holding no state of its own.
 */
using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.Tweening;

/// <summary>Blends each channel, alpha included, in straight (not premultiplied) form.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(TweenRunner runner, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(runner, getter, setter, end, duration) { }

    private protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Two colours of equal alpha differ by alpha 0, so adding their difference to a colour leaves
    /// its alpha unchanged.
    /// </summary>
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Multiply(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);
}
