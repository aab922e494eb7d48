using System.Numerics;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// A node matrix taken apart into scale, then rotation, then translation: the form the layout builds, and the
/// one the drawing calls take. A parent's non-uniform scale under a rotation (a skew) is not representable;
/// it comes out as the nearest scale and rotation.
/// </summary>
public readonly record struct MatrixParts(Vector2 Translation, float RotationDegrees, Vector2 Scale)
{
    public static MatrixParts From(in Matrix3x2 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx < 1e-8f) return new MatrixParts(m.Translation, 0, Vector2.Zero);
        var rotation = MathF.Atan2(m.M12, m.M11);
        // The determinant carries a mirror into the y scale.
        var sy = (m.M11 * m.M22 - m.M12 * m.M21) / sx;
        return new MatrixParts(m.Translation, rotation * (180f / MathF.PI), new Vector2(sx, sy));
    }

    public Matrix3x2 ToMatrix() =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(RotationDegrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Translation);
}
