/*
 * Checks that MatrixParts splits a 2D matrix into scale, rotation and translation that rebuild the
 * same transform, mirrored and zero scales included.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class MatrixPartsTests
{
    [Theory]
    [InlineData(1, 1, 0, 0, 0)]
    [InlineData(2, 0.5f, 30, 100, -40)]
    [InlineData(1, 1, 90, 540, 960)]
    [InlineData(1, 1, -135, 0, 0)]
    [InlineData(-1, 1, 0, 10, 10)]   // mirrored horizontally
    [InlineData(1, -2, 45, 10, 10)]  // mirrored vertically
    public void Scale_rotation_and_translation_come_back_out_of_the_matrix(float sx, float sy, float degrees, float tx, float ty)
    {
        // System.Numerics multiplies row vectors, so the leftmost factor applies first: scale,
        // then rotation, then translation.
        var m = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180) * Matrix3x2.CreateTranslation(tx, ty);
        var parts = MatrixParts.From(m);
        // Comparing the parts themselves would be too strict, because a mirror has two
        // descriptions: scale (-1, 1) without rotation equals scale (1, -1) turned by 180 degrees.
        var rebuilt = parts.ToMatrix();
        // The same points land in the same places, whichever way a mirror was attributed.
        foreach (var p in new[] { Vector2.Zero, new Vector2(100, 0), new Vector2(0, 100), new Vector2(-37, 58) })
        {
            var expected = Vector2.Transform(p, m);
            var actual = Vector2.Transform(p, rebuilt);
            Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"{p}: {expected} vs {actual}");
        }
    }

    [Fact]
    public void A_node_scaled_to_nothing_decomposes_to_zero_scale()
    {
        // With zero scale both axes have length 0, so no rotation can be read from them; the
        // translation must still survive.
        var parts = MatrixParts.From(Matrix3x2.CreateScale(0) * Matrix3x2.CreateTranslation(5, 6));
        Assert.Equal(Vector2.Zero, parts.Scale);
        Assert.Equal(new Vector2(5, 6), parts.Translation);
    }
}
