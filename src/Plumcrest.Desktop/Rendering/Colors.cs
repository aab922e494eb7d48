using EngineColor = Plumcrest.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Plumcrest.Desktop.Rendering;

internal static class Colors
{
    /// <summary>The letterbox bars and the window behind the canvas.</summary>
    public static readonly RayColor Bars = new(0x1A, 0x0B, 0x2E, 0xFF);

    /// <summary>The canvas behind every scene: a deep purple that lightens towards the top.</summary>
    public static readonly RayColor BackdropTop = new(0x3A, 0x16, 0x68, 0xFF);
    public static readonly RayColor BackdropBottom = new(0x24, 0x0E, 0x42, 0xFF);

    public static RayColor Straight(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RayColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RayColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
