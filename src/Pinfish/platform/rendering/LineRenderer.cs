using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>
/// A polyline through <see cref="positions"/> (world units, or local to the object when
/// <see cref="useWorldSpace"/> is false), <see cref="startWidth"/> to <see cref="endWidth"/> wide
/// (world units), with round caps and joins when <see cref="roundCaps"/> is set.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = [];

    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool roundCaps = true;
    public bool loop;

    public int positionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) => _positions[index] = p;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] points) => _positions = (Vector3[])points.Clone();

    public ReadOnlySpan<Vector3> Positions => _positions;

    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    public Color color
    {
        set { startColor = value; endColor = value; }
    }
}
