namespace Plumcrest.Game.Core.UI.Textures;

/// <summary>An image as 32-bit pixels, four bytes (red, green, blue, alpha) each, row by row from the top.</summary>
public sealed record TextureData
{
    public TextureData(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"A {width} × {height} image needs {(long)width * height * 4} bytes, not {rgba.LongLength}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A transparent image of the given size.</summary>
    public TextureData(int width, int height) : this(width, height, new byte[checked(width * height * 4)]) { }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public TextureData Copy() => new(Width, Height, (byte[])Rgba.Clone());
}
