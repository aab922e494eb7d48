using System.Numerics;

namespace Plumcrest.Engine.Rendering;

/// <summary>
/// A picture: its logical size and, for panels that stretch, the borders (left, top, right, bottom) that keep
/// their size. <see cref="Texture"/> is whatever the host's renderer made of it; headless it stays null.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector4 border = default, object? texture = null)
    {
        Name = name;
        Size = size;
        Border = border;
        Texture = texture;
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public Vector4 Border { get; }
    public object? Texture { get; set; }

    public override string ToString() => Name;
}

/// <summary>A typeface the host loaded; headless it has no handle.</summary>
public sealed class Font
{
    public Font(string name, object? handle = null)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public object? Handle { get; set; }
}
