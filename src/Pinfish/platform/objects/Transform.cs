using System.Numerics;

namespace Pinfish.Platform.Objects;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale, relative to the parent.
/// World values are cached and recomputed lazily: setting a local value marks this transform and
/// every descendant dirty (a dirty node's descendants are always dirty, so marking stops early).
/// The z coordinate is carried but plays no part in rotation.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private float _localEulerZ;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new();

    // World affine: x' = a*x + c*y + tx, y' = b*x + d*y + ty.
    private float _a = 1, _b, _c, _d = 1, _tx, _ty, _tz;
    private float _worldEulerZ;
    private bool _dirty = true;

    /// <summary>Bumped every time this transform's world pose may have changed (for caches such as
    /// kinematic physics bodies that follow a transform).</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public IReadOnlyList<Transform> children => Children;

    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? 0;

    /// <summary>Finds a direct child by name; "a/b" descends.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent \"{name}\" under its own descendant \"{newParent.name}\".");
        var worldPos = position;
        var worldRot = eulerZ;
        var worldScale = lossyScale;
        _parent?.Children.Remove(this);
        _parent = newParent;
        newParent?.Children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            var pr = newParent?.eulerZ ?? 0f;
            _localEulerZ = worldRot - pr;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            MarkDirty();
            position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        if (gameObject.Engine is { } engine) engine.ParentChanged(gameObject);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.Children.Remove(this);
        _parent.Children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.Children.Remove(this);
        _parent.Children.Insert(Math.Clamp(index, 0, _parent.Children.Count), this);
    }

    // ---- Local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z relative to the parent, degrees.</summary>
    public float localEulerZ
    {
        get => _localEulerZ;
        set { _localEulerZ = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // ---- World pose ----

    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(_tx, _ty, _tz);
        }
        set
        {
            if (_parent is null)
            {
                localPosition = value;
                return;
            }
            localPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation about z, degrees.</summary>
    public float eulerZ
    {
        get
        {
            Refresh();
            return _worldEulerZ;
        }
        set => localEulerZ = value - (_parent?.eulerZ ?? 0f);
    }

    /// <summary>World scale, assuming no skew (children of rotated, non-uniformly scaled parents
    /// are not used by the game).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right
    {
        get
        {
            var r = eulerZ * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vector3 up
    {
        get
        {
            var r = eulerZ * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    public void Translate(Vector3 delta) => localPosition += delta;

    public void Rotate(float degreesZ) => localEulerZ += degreesZ;

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(_a * local.X + _c * local.Y + _tx, _b * local.X + _d * local.Y + _ty, local.Z + _tz);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var det = _a * _d - _b * _c;
        if (det == 0) return Vector3.Zero;
        var x = world.X - _tx;
        var y = world.Y - _ty;
        return new Vector3((_d * x - _c * y) / det, (-_b * x + _a * y) / det, world.Z - _tz);
    }

    public Vector3 TransformDirection(Vector3 dir)
    {
        var r = eulerZ * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Vector3(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos, dir.Z);
    }

    /// <summary>The world matrix as (a, b, c, d, tx, ty): x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
    public (float a, float b, float c, float d, float tx, float ty) WorldMatrix
    {
        get
        {
            Refresh();
            return (_a, _b, _c, _d, _tx, _ty);
        }
    }

    private void MarkDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        foreach (var c in Children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var r = _localEulerZ * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        // Local matrix: rotation × scale, then translation.
        float la = cos * _localScale.X, lb = sin * _localScale.X;
        float lc = -sin * _localScale.Y, ld = cos * _localScale.Y;
        if (_parent is null)
        {
            (_a, _b, _c, _d) = (la, lb, lc, ld);
            (_tx, _ty, _tz) = (_localPosition.X, _localPosition.Y, _localPosition.Z);
            _worldEulerZ = _localEulerZ;
        }
        else
        {
            _parent.Refresh();
            var p = _parent;
            _a = p._a * la + p._c * lb;
            _b = p._b * la + p._d * lb;
            _c = p._a * lc + p._c * ld;
            _d = p._b * lc + p._d * ld;
            _tx = p._a * _localPosition.X + p._c * _localPosition.Y + p._tx;
            _ty = p._b * _localPosition.X + p._d * _localPosition.Y + p._ty;
            _tz = _localPosition.Z + p._tz;
            _worldEulerZ = p._worldEulerZ + _localEulerZ;
        }
        _dirty = false;
    }


    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localEulerZ = from._localEulerZ;
        _localScale = from._localScale;
        MarkDirty();
    }
}
