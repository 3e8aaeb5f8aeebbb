using System.Numerics;

/// <summary>Small vector helpers shared by the puzzle behaviours.</summary>
internal static class PuzzleMath
{
    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by at most
    /// <paramref name="maxStep"/> world units, landing exactly on it rather than overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }

    /// <summary>Normalises, returning zero for a zero vector instead of NaN.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// Raises a value below <paramref name="lower"/> to it, otherwise lowers a value above
    /// <paramref name="upper"/> to it. Unlike Math.Clamp this accepts reversed bounds (lower above
    /// upper), and then always answers one of the two bounds: authored drag bounds may be either way round.
    /// </summary>
    public static float ClampLoose(float value, float lower, float upper)
    {
        if (value < lower) return lower;
        if (value > upper) return upper;
        return value;
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
