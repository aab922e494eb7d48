using System.Numerics;
using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.UI;

public enum PictureFill
{
    /// <summary>The whole sprite.</summary>
    Whole,
    /// <summary>The left part, by <see cref="Picture.FillAmount"/>: progress bars.</summary>
    Horizontal,
    /// <summary>The bottom part, by <see cref="Picture.FillAmount"/>.</summary>
    Vertical,
}

/// <summary>A sprite, or a plain rounded rectangle of <see cref="Graphic.Color"/> when there is none.</summary>
public sealed class Picture : Graphic
{
    public Sprite? Sprite { get; set; }
    public SpriteDrawMode Mode { get; set; } = SpriteDrawMode.Simple;
    public PictureFill Fill { get; set; } = PictureFill.Whole;
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of the plain rectangle drawn when there is no sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sets the node's size to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Node.Rect.SizeDelta = Sprite.Size;
    }

    public override void Render(ICanvas canvas, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0.001f) return;
        var rect = Node.Rect.LocalRect;
        var uv = new RectF(0, 0, 1, 1);
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        switch (Fill)
        {
            case PictureFill.Horizontal:
                rect = rect with { Width = rect.Width * amount };
                uv = uv with { Width = amount };
                break;
            case PictureFill.Vertical:
                rect = new RectF(rect.X, rect.Y + rect.Height * (1 - amount), rect.Width, rect.Height * amount);
                uv = new RectF(0, 1 - amount, 1, amount);
                break;
        }
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (Sprite == null)
        {
            canvas.DrawRectangle(Node.Rect.WorldMatrix, rect, tint, CornerRadius);
            return;
        }
        if (PreserveAspect && Mode == SpriteDrawMode.Simple && Sprite.Size.X > 0 && Sprite.Size.Y > 0)
        {
            var s = MathF.Min(rect.Width / Sprite.Size.X, rect.Height / Sprite.Size.Y);
            var size = Sprite.Size * s;
            var c = rect.Center;
            rect = new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
        canvas.DrawSprite(Sprite, Node.Rect.WorldMatrix, rect, tint, Mode, uv);
    }

    public Vector2 NativeSize => Sprite?.Size ?? Vector2.Zero;
}
