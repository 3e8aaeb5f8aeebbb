using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform.Objects;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// A rigid body. Units: metres (world units), seconds, kilograms; angles in degrees, angular
/// velocity in degrees per second. Until the physics has built the body (the first step after its
/// object became active) the members only hold their values.
///
/// A dynamic body whose object carries a single small circle collider (world radius up to
/// <see cref="PhysicsConfig.LiquidParticleMaxRadius"/>) and no others is a liquid particle: it is
/// simulated by the liquid solver, does not rotate and ignores drag. <see cref="isLiquidParticle"/>
/// forces the choice either way.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal PhysicsSystem? System;
    internal Body? Body;
    internal int ParticleId = -1;
    internal Collider2D? ParticleCollider;
    internal int WrittenVersion = int.MinValue;
    internal bool Dirty = true;
    internal bool Registered;
    internal bool Driven;
    internal LocalPose LastLocal;
    internal readonly List<Collider2D> BuiltColliders = new();

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f, _mass = 1f, _drag, _angularDrag = 0.05f, _angularVelocity;
    private Vector2 _velocity;
    private bool _freezeRotation, _simulated = true;
    private bool? _isLiquidParticle;

    internal bool IsParticle => ParticleId >= 0;
    internal PhysicsWorld? World => System?.World;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (IsParticle) World!.SetParticleFixed(ParticleId, value != RigidbodyType2D.Dynamic);
            else if (Body != null)
            {
                Body.BodyType = ToAether(value);
                if (value == RigidbodyType2D.Dynamic) System!.ApplyMass(this);
                World!.RefreshBodyGeometry(Body);
                Body.Awake = true;
            }
        }
    }

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies world gravity for this body (water 10, lava 4, gas 0).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (IsParticle) World!.SetParticleGravityScale(ParticleId, value);
            else if (Body != null)
            {
                PhysicsWorld.SetGravityScale(Body, value);
                Body.Awake = true;
            }
        }
    }

    /// <summary>Kilograms; the colliders' densities follow so that the body weighs this much.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            if (IsParticle || Body != null) Dirty = true;
        }
    }

    /// <summary>Linear damping, 1/s.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body != null) Body.AngularDamping = value; }
    }

    /// <summary>m/s.</summary>
    public Vector2 velocity
    {
        get
        {
            if (IsParticle) return World!.GetParticleVelocity(ParticleId);
            if (Body != null) return new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
            return _velocity;
        }
        set
        {
            _velocity = value;
            if (IsParticle) World!.SetParticleVelocity(ParticleId, value);
            else if (Body != null)
            {
                Body.LinearVelocity = new AVec(value.X, value.Y);
                if (value != Vector2.Zero) Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity
    {
        get => Body != null && !IsParticle ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !IsParticle)
            {
                Body.AngularVelocity = value * (MathF.PI / 180f);
                if (value != 0f) Body.Awake = true;
            }
        }
    }

    /// <summary>A kinematic body that also reports its first contacts with other kinematic bodies
    /// and with static colliders (a creature that tweens walk into the fish or onto thorns). The
    /// physics pairs bodies only where one of them is dynamic; those contacts are found apart.</summary>
    public bool reportKinematicContacts { get; set; }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body != null) Body.FixedRotation = value; }
    }

    /// <summary>False takes the body out of the simulation (no contacts) without destroying it.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            Dirty = true;
        }
    }

    /// <summary>Null: decided from the colliders (see the class notes); true or false forces it.</summary>
    public bool? isLiquidParticle
    {
        get => _isLiquidParticle;
        set { _isLiquidParticle = value; Dirty = true; }
    }

    public Vector2 position => new(transform.position.X, transform.position.Y);

    /// <summary>Degrees.</summary>
    public float rotation => transform.eulerZ;

    /// <summary>Force in N for the next step, or an impulse in N s applied at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsParticle)
        {
            if (mode == ForceMode2D.Impulse) World!.AddParticleImpulse(ParticleId, force);
            else World!.AddParticleForce(ParticleId, force);
        }
        else if (Body != null)
        {
            var f = new AVec(force.X, force.Y);
            if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(f);
            else Body.ApplyForce(f);
        }
        else if (mode == ForceMode2D.Impulse)
        {
            _velocity += force / _mass;
        }
    }

    /// <summary>Torque in N m for the next step, or an angular impulse in N m s.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || IsParticle) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a world point by the next step (kinematic bodies sweep there, pushing what is in the way).</summary>
    public void MovePosition(Vector2 p) => transform.position = new Vector3(p, transform.position.Z);

    public void MoveRotation(float degrees) => transform.eulerZ = degrees;

    public bool IsSleeping()
    {
        if (IsParticle) return World!.IsParticleAsleep(ParticleId);
        return Body != null && !Body.Awake;
    }

    public void WakeUp()
    {
        if (IsParticle) World!.SetParticleVelocity(ParticleId, World.GetParticleVelocity(ParticleId));
        else if (Body != null) Body.Awake = true;
    }

    public void Sleep()
    {
        if (Body != null && !IsParticle) Body.Awake = false;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    protected internal override void OnActivated() => PhysicsSystem.Of(gameObject.Engine).Register(this);

    protected internal override void OnDeactivated() => System?.Unregister(this);

    protected internal override void OnRemoved() => System?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        var o = (Rigidbody2D)original;
        _velocity = o.velocity;
        _angularVelocity = o.angularVelocity;
        System = null;
        Body = null;
        ParticleId = -1;
        ParticleCollider = null;
        WrittenVersion = int.MinValue;
        Dirty = true;
        Registered = false;
        Driven = false;
        BuiltColliders.Clear();
    }
}
