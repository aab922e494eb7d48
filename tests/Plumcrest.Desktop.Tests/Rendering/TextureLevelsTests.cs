using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Engine.UI;
using Raylib_cs;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class TextureLevelsTests
{
    // A 100-texel-wide raster drawn into a rectangle of 100 canvas units at the given window scale and turn.
    [Theory]
    [InlineData(0.8f, 0, false)]     // the art at its usual size: a window pixel 1.25 texels, only level 0 is read
    [InlineData(1.5f, 0, false)]     // magnified
    [InlineData(0.73f, 0, false)]    // just above the bound
    [InlineData(0.70f, 0, true)]     // past √2 texels a pixel the driver reads level 1
    [InlineData(0.25f, 0, true)]     // a popping window's first frames
    [InlineData(0.8f, 45, true)]     // turned, its steps cross both texture axes: 1.77 texels
    [InlineData(0.8f, 90, false)]    // a quarter turn is upright again
    [InlineData(-0.8f, 0, false)]    // mirrored
    public void Levels_are_wanted_only_where_the_driver_would_read_them(float scale, float degrees, bool wanted)
    {
        var parts = new MatrixParts(Vector2.Zero, degrees, new Vector2(scale, MathF.Abs(scale)));
        var shrink = SpriteLibrary.TexelsPerPixel(new Rectangle(0, 0, 100, 100), parts, new RectF(0, 0, 100, 100));
        Assert.Equal(wanted, shrink >= SpriteLibrary.LevelsFrom);
    }

    [Fact]
    public void A_rectangle_of_no_size_wants_no_levels()
    {
        var parts = new MatrixParts(Vector2.Zero, 0, Vector2.One);
        Assert.Equal(0, SpriteLibrary.TexelsPerPixel(new Rectangle(0, 0, 100, 100), parts, new RectF(0, 0, 0, 100)));
    }

    [Fact]
    public void The_bound_lies_below_the_shrink_at_which_the_nearest_level_turns_to_the_next()
    {
        // A picture drawn without levels must look as it did with them: below √2 the nearest level is 0.
        Assert.InRange(SpriteLibrary.LevelsFrom, 1.25f, MathF.Sqrt(2) - 0.01f);
    }
}
