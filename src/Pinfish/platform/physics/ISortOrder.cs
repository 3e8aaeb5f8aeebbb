namespace Pinfish.Platform.Physics;

/// <summary>
/// Tells the point query how high an object draws, for objects whose look is not a
/// <see cref="Rendering.Renderer"/>. <see cref="Physics2D.OverlapPoint"/> takes, among the solid
/// colliders at a point, the one whose object draws on top: an <see cref="ISortOrder"/> component on
/// the collider's object first, else the highest renderer on the object, its parents, then its
/// children (by sorting order, then creation order).
/// </summary>
public interface ISortOrder
{
    /// <summary>Higher draws on top.</summary>
    int SortOrder { get; }
}
