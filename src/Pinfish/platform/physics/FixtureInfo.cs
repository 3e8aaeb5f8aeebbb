using nkast.Aether.Physics2D.Dynamics;

namespace Pinfish.Platform.Physics;

/// <summary>What the world keeps about one Aether fixture (stored in <c>Fixture.Tag</c>).</summary>
internal sealed class FixtureInfo
{
    public readonly int ColliderId;
    public int Layer;
    public object? Owner;
    public bool ReportsContacts = true;
    public readonly List<ShapeProxy> Proxies = new();

    public FixtureInfo(int colliderId, int layer, object? owner)
    {
        ColliderId = colliderId;
        Layer = layer;
        Owner = owner;
    }

    public static FixtureInfo Of(Fixture f) => (FixtureInfo)f.Tag;
}

/// <summary>What the world keeps about one Aether body (stored in <c>Body.Tag</c>).</summary>
internal sealed class BodyInfo
{
    /// <summary>Multiplier of the world gravity; Aether has none of its own, the world applies it as a force.</summary>
    public float GravityScale = 1f;
    public object? Owner;
    public BodyMotion? Motion;

    public static BodyInfo Of(Body b) => (BodyInfo)b.Tag;
}
