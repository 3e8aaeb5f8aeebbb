using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;

/// <summary>
/// A self-contained liquid particle whose state (water, gas, lava) sets its gravity, its image and
/// its lifetime. Every state shrinks the particle to nothing over its lifetime, then it is removed;
/// water touching lava boils into gas that rises and fades.
///
/// Design note. The state is the particle's only memory: a change resets the clock, stops the
/// particle and swaps the shown child image. Gas gets a steady lift force until it rises at
/// <see cref="GasTopSpeed"/>, then coasts, so a cloud drifts instead of shooting off.
/// </summary>
public class DynamicParticle : Behaviour
{
    public enum STATES
    {
        WATER = 0,
        GAS = 1,
        LAVA = 2,
        NONE = 3,
    }

    /// <summary>Tag carried by every particle of this kind.</summary>
    public const string ParticleTag = "DynamicParticle";

    /// <summary>Resource path of the particle template.</summary>
    public const string TemplatePath = "LiquidPhysics/DynamicParticle";

    // ---- tuning ----
    private const float WaterGravityScale = 1.0f;
    private const float GasGravityScale = 0f;
    private const float LavaGravityScale = 0.3f;
    /// <summary>Gas stops being lifted once it rises this fast, m/s.</summary>
    public const float GasTopSpeed = 50f;
    /// <summary>Speed, m/s, that stretches a moving drop's image by one more unit of scale.</summary>
    private const float StretchSpeed = 30f;

    public STATES currentState = STATES.NONE;
    /// <summary>The child image shown now.</summary>
    public GameObject? currentImage;
    /// <summary>One child image per state, indexed by state (WATER 0, GAS 1, LAVA 2).</summary>
    public GameObject?[] particleImages = Array.Empty<GameObject?>();
    /// <summary>Upward force on gas, newtons, applied every frame while it rises slower than 50 m/s.</summary>
    public float GAS_FLOATABILITY = 7.0f;
    /// <summary>Seconds from the last state change until the particle has shrunk to nothing.</summary>
    public float particleLifeTime = 3.0f;
    /// <summary>Game time of the last state change, seconds.</summary>
    public float startTime;

    private Rigidbody2D? _body;

    private Rigidbody2D? Body => _body is not null && !_body.IsDestroyed ? _body : _body = GetComponent<Rigidbody2D>();

    protected internal override void Awake()
    {
        if (currentState == STATES.NONE) SetState(STATES.WATER);
    }

    public void SetState(STATES newState)
    {
        if (newState == currentState) return;
        var body = Body;
        switch (newState)
        {
            case STATES.WATER:
                if (body is not null) body.gravityScale = WaterGravityScale;
                break;
            case STATES.GAS:
                particleLifeTime *= 0.5f;
                if (body is not null) body.gravityScale = GasGravityScale;
                var gas = LiquidLayers.Gas;
                if (gas >= 0) gameObject.layer = gas;
                break;
            case STATES.LAVA:
                if (body is not null) body.gravityScale = LavaGravityScale;
                break;
            case STATES.NONE:
                Destroy(gameObject);
                return;
        }
        currentState = newState;
        startTime = Time.time;
        if (body is not null) body.velocity = Vector2.Zero;
        currentImage?.SetActive(false);
        var index = (int)newState;
        currentImage = index < particleImages.Length ? particleImages[index] : null;
        currentImage?.SetActive(true);
    }

    public void SetLifeTime(float time) => particleLifeTime = time;

    protected internal override void Update()
    {
        var body = Body;
        var v = body?.velocity ?? Vector2.Zero;
        switch (currentState)
        {
            case STATES.WATER:
            case STATES.LAVA:
                if (currentImage is not null)
                    currentImage.transform.localScale = new Vector3(1 + MathF.Abs(v.X) / StretchSpeed, 1 + MathF.Abs(v.Y) / StretchSpeed, 1);
                break;
            case STATES.GAS:
                if (v.Y < GasTopSpeed) body?.AddForce(new Vector2(0, GAS_FLOATABILITY));
                break;
            default:
                return;
        }
        Shrink();
    }

    private void Shrink()
    {
        var s = 1f - (Time.time - startTime) / particleLifeTime;
        if (s > 0) transform.localScale = new Vector3(s, s, 0);
        else Destroy(gameObject);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (currentState != STATES.WATER) return;
        var other = collision.gameObject;
        if (!other.CompareTag(ParticleTag)) return;
        if (other.GetComponent<DynamicParticle>() is { currentState: STATES.LAVA }) SetState(STATES.GAS);
    }
}
