using System.Numerics;

namespace Pinfish.Platform.Rendering;

/// <summary>A polyline of <see cref="width"/> world units through <see cref="points"/>, in world
/// space when <see cref="useWorldSpace"/> is set (the pipe), otherwise in local space.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();

    public float width = 0.2f;
    public bool useWorldSpace = true;
    public bool loop;
    public Material? material;

    public int positionCount
    {
        get => _points.Count;
        set
        {
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
            if (_points.Count > value) _points.RemoveRange(value, _points.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        _points.Clear();
        _points.AddRange(positions);
    }

    public IReadOnlyList<Vector3> Points => _points;

    public override void Paint(IPainter p)
    {
        if (_points.Count < 2) return;
        Span<Vector2> pts = _points.Count <= 256 ? stackalloc Vector2[_points.Count] : new Vector2[_points.Count];
        for (var i = 0; i < _points.Count; i++)
        {
            var q = useWorldSpace ? transform.InverseTransformPoint(_points[i]) : _points[i];
            pts[i] = new Vector2(q.X, q.Y);
        }
        p.Polyline(pts, width, color.WithAlpha(1f), loop); // the host applies the alpha
    }
}

/// <summary>A material whose texture offset scrolls (conveyor belts, flowing water in a hose).
/// The host reads <see cref="mainTextureOffset"/> to shift the stripes it draws.</summary>
public sealed class Material
{
    public Vector2 mainTextureOffset;
    public Color color = Color.white;
    public string pattern = "stripes";
}
