using Pinfish.Platform.Objects;

namespace Pinfish.Platform.Physics;

/// <summary>
/// A transform's own pose in its parent, remembered between physics syncs to tell a body that
/// code moved (its local pose changed) from one that only rode along with a moving parent.
/// </summary>
internal struct LocalPose
{
    private Transform? _parent;
    private float _x, _y, _z;
    private bool _known;

    /// <summary>True when <paramref name="tr"/> has the parent and local pose it had at the last
    /// call, so whatever moved it was a parent; then remembers the current pose (a body being built
    /// calls it once to start remembering).</summary>
    public static bool Carried(Transform tr, ref LocalPose last)
    {
        var local = tr.localPosition;
        var z = tr.localEulerZ;
        var parent = tr.parent;
        var carried = last._known && parent is not null && ReferenceEquals(parent, last._parent)
                      && local.X == last._x && local.Y == last._y && z == last._z;
        last = new LocalPose { _parent = parent, _x = local.X, _y = local.Y, _z = z, _known = true };
        return carried;
    }
}
