using System.Numerics;
using BaseGame;
using Pinfish.Platform;
using Pinfish.Platform.Effects;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Timing;

/// <summary>How the fish feels about what comes near it, strongest last.</summary>
public enum FishFeeling { Calm, Worried, Scared }

/// <summary>
/// What the fish watches and how it feels, for its look to draw. Every frame it finds the nearest
/// threat (lava or black liquid, poison gas, a living enemy or boss part, a bomb, the level's clock
/// running out) and the liquid that moves nearest to it. A threat that comes within
/// <see cref="WorryGap"/> of the fish worries it; one within <see cref="ScareGap"/> (a touch away
/// from losing the level) scares it, and so does lava or black liquid at the edge of the fish's
/// target zone, which loses the level on entering it. Only a threat on the move counts from afar:
/// lava resting in its chamber or an enemy asleep beside the fish frightens it only once it is that
/// touch away. A lost level keeps it scared through the slow-motion moment; a won one calms it. The
/// feeling rises at once and settles one step at a time, each after <see cref="SettleSeconds"/>
/// without its cause, so it neither flickers nor lingers.
///
/// Design note. The scan is cheap and makes no garbage: one pass over the liquid particles per
/// question, the level's enemies, bombs and gas clouds collected into reused lists twice a second
/// (their colliders once per enemy).
/// </summary>
public sealed class FishMood : Behaviour
{
    /// <summary>Gap between the fish's edge and a moving threat that worries it, world units.</summary>
    public const float WorryGap = 2.4f;
    /// <summary>Gap at which any threat scares it: the touch before the loss.</summary>
    public const float ScareGap = 0.45f;
    /// <summary>Seconds without its cause before the feeling settles one step.</summary>
    public const float SettleSeconds = 0.8f;
    /// <summary>Speed, m/s, from which lava, black liquid, an enemy or a bomb counts as coming.</summary>
    public const float ComingSpeed = 0.3f;
    /// <summary>The fish watches liquid that moves at least this fast within this reach.</summary>
    public const float WatchSpeed = 0.6f, WatchReach = 7f;
    /// <summary>Seconds left on the level's clock that worry, and that scare.</summary>
    public const float ClockWorry = 5f, ClockScare = 2f;
    /// <summary>Seconds between two collections of the level's enemies, bombs and gas clouds.</summary>
    public const float CollectEvery = 0.5f;

    /// <summary>Radius of the fish's body, world units (its collider's).</summary>
    public float radius = 0.6f;

    /// <summary>The feeling now.</summary>
    public FishFeeling feeling;
    /// <summary>Gap from the fish's edge to the nearest threat this frame (+∞ when there is none).</summary>
    public float threatGap = float.PositiveInfinity;
    /// <summary>Where the fish's eyes point: the threat it fears, else the liquid moving nearest, in world units.</summary>
    public Vector2 watching;
    /// <summary>False when nothing moves near the fish: it looks ahead.</summary>
    public bool watchesSomething;

    private float _settle;
    private float _collectAt = float.NegativeInfinity;
    private readonly List<Enemy> _enemies = new();
    private readonly List<Collider2D[]> _enemyParts = new();
    private readonly List<Vector2> _enemyLast = new();
    private readonly List<GameObject> _bombs = new();
    private readonly List<Vector2> _bombLast = new();
    private readonly List<ParticleSystem> _gas = new();

    private const uint DangerLiquids = (1u << LiquidLayers.Lava) | (1u << LiquidLayers.Black);

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        var game = GameManager.Instance;
        var at = Centre;
        _threatAt = at;
        FishFeeling target;
        if (game is not null && game.IsLf)
        {
            // Lost: the fish stays frightened through the slow-motion moment, eyes on the cause.
            threatGap = 0f;
            target = FishFeeling.Scared;
            if (game.lossAt is { } cause) _threatAt = new Vector2(cause.X, cause.Y);
        }
        else
        {
            threatGap = game is not null && game.IsLC ? float.PositiveInfinity : NearestThreat(at, dt);
            target = threatGap < ScareGap || _dangerAtZone ? FishFeeling.Scared
                : threatGap < WorryGap ? FishFeeling.Worried : FishFeeling.Calm;
        }
        Feel(target, dt);

        if (feeling != FishFeeling.Calm && float.IsFinite(threatGap) && _threatAt != at)
        {
            watching = _threatAt;
            watchesSomething = true;
        }
        else WatchLiquid(at);
    }

    /// <summary>The feeling rises at once to <paramref name="target"/>; it settles one step after
    /// <see cref="SettleSeconds"/> of a weaker target.</summary>
    public void Feel(FishFeeling target, float dt)
    {
        if (target >= feeling)
        {
            feeling = target;
            _settle = 0f;
            return;
        }
        _settle += dt;
        if (_settle < SettleSeconds) return;
        feeling--;
        _settle = 0f;
    }

    private bool _dangerAtZone;
    private BoxCollider2D? _zone;
    private bool _zoneSought;

    /// <summary>Gap from <paramref name="point"/> to the box of the fish's target zone (where lava or
    /// black liquid loses the level), or +∞ for a fish without one.</summary>
    private float ZoneGap(Vector2 point)
    {
        if (!_zoneSought)
        {
            _zone = GetComponentInParent<FishesHandler>()?.waterTrigger?.GetComponent<BoxCollider2D>();
            _zoneSought = true;
        }
        if (_zone == null || !_zone.enabled) _zone = ZoneAround(Centre);
        if (_zone == null || !_zone.enabled) return float.PositiveInfinity;
        return Gap(_zone, point, out _);
    }

    private float _zoneSoughtAt = float.NegativeInfinity;

    /// <summary>For a fish whose handler names no zone: the target zone whose box holds the fish,
    /// looked for at most twice a second.</summary>
    private BoxCollider2D? ZoneAround(Vector2 at)
    {
        if (Time.time < _zoneSoughtAt + CollectEvery) return null;
        _zoneSoughtAt = Time.time;
        var objects = Engine.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy || go.GetComponent<WaterTrigger>() is null) continue;
            if (go.GetComponent<BoxCollider2D>() is { } box && Gap(box, at, out _) <= 0f) return box;
        }
        return null;
    }

    private Vector2 Centre
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    private Vector2 _threatAt;

    private float NearestThreat(Vector2 at, float dt)
    {
        var world = PhysicsSystem.Of(Engine.Current).World;
        var best = float.PositiveInfinity;
        var id = world.NearestParticle(at, radius + WorryGap, DangerLiquids, ComingSpeed, out var moving);
        _dangerAtZone = false;
        if (id >= 0)
        {
            var where = world.GetParticlePosition(id);
            Threat(ref best, moving - radius, where);
            // Lava or black liquid loses the level on entering the fish's zone, often before it
            // comes near the fish itself: at the zone's edge the fish is already scared.
            _dangerAtZone = ZoneGap(where) < ScareGap;
        }
        id = world.NearestParticle(at, radius + ScareGap, DangerLiquids, 0f, out var resting);
        if (id >= 0) Threat(ref best, resting - radius, world.GetParticlePosition(id));

        if (Time.time >= _collectAt) Collect();
        for (var i = 0; i < _gas.Count; i++)
        {
            var cloud = _gas[i];
            if (cloud == null || !cloud.gameObject.activeInHierarchy) continue;
            var d = cloud.NearestParticle(at, out var where);
            Threat(ref best, d - radius, where);
        }
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy == null || enemy.burnStarted || !enemy.gameObject.activeInHierarchy) continue;
            var p = enemy.transform.position;
            var now = new Vector2(p.X, p.Y);
            var coming = dt > 0 && Vector2.Distance(now, _enemyLast[i]) / dt >= ComingSpeed;
            _enemyLast[i] = now;
            var gap = float.PositiveInfinity;
            var nearest = now;
            foreach (var part in _enemyParts[i])
            {
                if (part == null || !part.enabled || !part.gameObject.activeInHierarchy) continue;
                var d = Gap(part, at, out var point);
                if (d < gap) { gap = d; nearest = point; }
            }
            gap -= radius;
            if (coming || gap < ScareGap) Threat(ref best, gap, nearest);
        }
        for (var i = 0; i < _bombs.Count; i++)
        {
            var bomb = _bombs[i];
            if (bomb == null || !bomb.activeInHierarchy) continue;
            var p = bomb.transform.position;
            var now = new Vector2(p.X, p.Y);
            var coming = dt > 0 && Vector2.Distance(now, _bombLast[i]) / dt >= ComingSpeed;
            _bombLast[i] = now;
            var gap = Vector2.Distance(now, at) - radius - BombRadius;
            if (coming || gap < ScareGap) Threat(ref best, gap, now);
        }
        var clock = Timer.Instance;
        if (clock != null && clock.timerActive && clock.gameObject.activeInHierarchy)
        {
            // The clock has no place in the scene: the fish frets without looking anywhere.
            var left = Timer.timeSpend;
            if (left <= ClockScare) Threat(ref best, ScareGap * 0.5f, at);
            else if (left <= ClockWorry) Threat(ref best, WorryGap * 0.5f, at);
        }
        return best;
    }

    private const float BombRadius = 0.45f;

    private void Threat(ref float best, float gap, Vector2 where)
    {
        if (gap >= best) return;
        best = gap;
        _threatAt = where;
    }

    private void WatchLiquid(Vector2 at)
    {
        var world = PhysicsSystem.Of(Engine.Current).World;
        var id = world.NearestParticle(at, WatchReach, ~0u, WatchSpeed, out _);
        watchesSomething = id >= 0;
        if (watchesSomething) watching = world.GetParticlePosition(id);
    }

    /// <summary>Distance from <paramref name="point"/> to a circle or box collider's outline (0 inside), world units.</summary>
    private static float Gap(Collider2D part, Vector2 point, out Vector2 nearest)
    {
        var tr = part.transform;
        var local = tr.InverseTransformPoint(new Vector3(point, 0));
        var scale = MathF.Abs(tr.lossyScale.X);
        var q = new Vector2(local.X, local.Y);
        Vector2 closest;
        switch (part)
        {
            case CircleCollider2D c:
                var d = q - c.offset;
                var len = d.Length();
                closest = len <= c.radius || len < 1e-5f ? q : c.offset + d / len * c.radius;
                break;
            case BoxCollider2D b:
                var h = b.size / 2;
                closest = Vector2.Clamp(q, b.offset - h, b.offset + h);
                break;
            default:
                closest = Vector2.Zero;
                break;
        }
        var w = tr.TransformPoint(new Vector3(closest, 0));
        nearest = new Vector2(w.X, w.Y);
        return Vector2.Distance(q, closest) * scale;
    }

    /// <summary>Collects the level's living threats into the reused lists; an enemy's colliders are
    /// looked up once.</summary>
    private void Collect()
    {
        _collectAt = Time.time + CollectEvery;
        var objects = Engine.Current.Objects;
        _bombs.Clear();
        _bombLast.Clear();
        _gas.Clear();
        for (var i = _enemies.Count - 1; i >= 0; i--)
        {
            if (_enemies[i] != null) continue;
            _enemies.RemoveAt(i);
            _enemyParts.RemoveAt(i);
            _enemyLast.RemoveAt(i);
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (go.CompareTag("Bomb"))
            {
                _bombs.Add(go);
                var p = go.transform.position;
                _bombLast.Add(new Vector2(p.X, p.Y));
            }
            if (go.GetComponent<GasPoison>() is not null && go.GetComponent<ParticleSystem>() is { } cloud) _gas.Add(cloud);
            if (go.GetComponent<Enemy>() is { } enemy && !_enemies.Contains(enemy))
            {
                _enemies.Add(enemy);
                _enemyParts.Add(go.GetComponentsInChildren<Collider2D>());
                var p = go.transform.position;
                _enemyLast.Add(new Vector2(p.X, p.Y));
            }
        }
    }
}
