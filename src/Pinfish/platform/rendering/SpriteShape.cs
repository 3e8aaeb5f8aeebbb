namespace Pinfish.Platform.Rendering;

/// <summary>The vector shapes a <see cref="Sprite"/> can be.</summary>
public enum SpriteShape
{
    Rectangle,
    /// <summary>Rectangle with corners of <see cref="Sprite.cornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>Circle of diameter size.x (size.y ignored).</summary>
    Circle,
    /// <summary>Ellipse filling size.</summary>
    Ellipse,
    /// <summary>Closed polygon through <see cref="Sprite.points"/> (local units, concave allowed).</summary>
    Polygon,
    /// <summary>Stadium: round ends on the shorter side of size.</summary>
    Capsule,
    /// <summary>Annulus of outer diameter size.x and band <see cref="Sprite.ringThickness"/>.</summary>
    Ring,
}
