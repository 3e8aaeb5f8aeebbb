using System.Numerics;

namespace Pinfish.Desktop.Drawing;

/// <summary>
/// A 2D affine map p' = (A·x + C·y + Tx, B·x + D·y + Ty). Shapes are built in their own local
/// units and mapped to screen pixels by one of these (object transform, then camera).
/// </summary>
public readonly struct Affine2(float a, float b, float c, float d, float tx, float ty)
{
    public readonly float A = a, B = b, C = c, D = d, Tx = tx, Ty = ty;

    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine2 Translation(float x, float y) => new(1, 0, 0, 1, x, y);

    /// <summary>Scale, then rotate by <paramref name="radians"/> counter-clockwise, then translate.</summary>
    public static Affine2 Trs(Vector2 position, float radians, Vector2 scale)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    /// <summary>First <paramref name="inner"/>, then <paramref name="outer"/>.</summary>
    public static Affine2 operator *(Affine2 outer, Affine2 inner) => new(
        outer.A * inner.A + outer.C * inner.B,
        outer.B * inner.A + outer.D * inner.B,
        outer.A * inner.C + outer.C * inner.D,
        outer.B * inner.C + outer.D * inner.D,
        outer.A * inner.Tx + outer.C * inner.Ty + outer.Tx,
        outer.B * inner.Tx + outer.D * inner.Ty + outer.Ty);

    public float Determinant => A * D - B * C;

    /// <summary>Average length that one local unit takes on screen; picks segment counts and line widths.</summary>
    public float MeanScale => MathF.Sqrt(MathF.Abs(Determinant));
}
