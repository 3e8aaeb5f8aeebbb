using System.Collections;
using System.Numerics;
using BaseGame;
using nkast.Aether.Physics2D.Dynamics;
using Pinfish.Platform;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Timing;

/// <summary>
/// The hose of pipe levels. One end is fixed at <see cref="originPoint"/>; the player drags the
/// other, and water streams from the free end (a stream-mode <see cref="WaterCreator"/> on
/// <see cref="waterGenerator"/>). Bringing the free end within 0.5 units of
/// <see cref="pointToConnect"/> connects the pipe for good: a seal appears, the water comes out at
/// <see cref="waterEndPoint"/>, and 5 s later the level is won with three stars, whatever the
/// target zones have counted.
///
/// Design note. The hose is a quadratic Bezier from the origin to the free end whose control point
/// sits 4 units below the midpoint when the hose rises and 4 above when it falls (a hanging hose),
/// pushed 4 units right while the finger draws. <see cref="positions"/> are world points; a line
/// drawn in local space gets them converted, so a hose inside a level root slides in and out with it.
/// Only a touch in the middle three fifths of the screen draws: the bands above and below belong to
/// the page's buttons.
/// </summary>
public class PipeConnector : Behaviour
{
    /// <summary>The free end connects within this distance of the connection point, world units.</summary>
    public const float ConnectDistance = 0.5f;
    /// <summary>Sag or bulge of the control point from the midpoint, and its shift right while drawing, world units.</summary>
    public const float CurveDepth = 4f;
    public const float DrawShiftRight = 4f;
    /// <summary>Screen band (fractions of the height, exclusive) in which a held touch draws.</summary>
    public const float DrawBandLow = 0.2f, DrawBandHigh = 0.8f;
    /// <summary>Stream speed before and after the connection (negative: against the generator's right).</summary>
    public const float StreamSpeed = 3f, ConnectedStreamSpeed = -5f;
    /// <summary>Seconds the connection holds before the level is won.</summary>
    public const float CompleteAfterSeconds = 5f;
    /// <summary>Seconds between the stars shown on completion.</summary>
    public const float StarInterval = 0.5f;
    public const int Stars = 3;

    /// <summary>Fixed start of the pipe.</summary>
    public Transform? originPoint;
    /// <summary>Where the free end rests before the player draws.</summary>
    public Transform? defaultEndPoint;
    /// <summary>The connection point the free end must reach.</summary>
    public Transform? pointToConnect;
    /// <summary>Carries the stream-mode liquid creator; it follows the free end.</summary>
    public Transform? waterGenerator;
    /// <summary>Where the water comes out once the pipe is connected.</summary>
    public Transform? waterEndPoint;
    /// <summary>Draws the pipe through <see cref="positions"/>.</summary>
    public LineRenderer? _line;
    /// <summary>The seal shown at the connection point.</summary>
    public GameObject? pipeSealRef;

    /// <summary>The pipe has been connected.</summary>
    public bool connected;
    /// <summary>Seconds since the connection (−100 once the completion has started, and it stays
    /// there: the completion comes once).</summary>
    public float timer;
    /// <summary>The pipe's points, world space.</summary>
    public Vector3[] positions = [];
    /// <summary>Number of points of the pipe line.</summary>
    public int total = 10;

    /// <summary>The seal made on connection, or null.</summary>
    public GameObject? Seal { get; private set; }

    private readonly List<Fixture> _query = new();
    private bool _completionStarted;

    private WaterCreator? Generator => waterGenerator != null ? waterGenerator!.GetComponent<WaterCreator>() : null;

    protected internal override void Awake()
    {
        total = Math.Max(2, total);
        positions = new Vector3[total];
        if (_line != null) _line!.positionCount = total;
        initPipe();
        PlaceGeneratorAtEnd();
        if (Generator is { } g) g.velocityFactor = StreamSpeed;
    }

    protected internal override void Update()
    {
        if (Input.GetMouseButton(0) && !connected)
        {
            var y = Input.mousePosition.Y;
            var h = Screen.height;
            if (y > DrawBandLow * h && y < DrawBandHigh * h)
            {
                var g = Generator;
                if (IgnoresPipeAt(TouchWorld()))
                {
                    if (g != null) g.enabled = false;
                    return;
                }
                if (g != null) g.enabled = true;
                // Drawing the hose is the move its hint teaches: the hint is done.
                PinFeedback.EndHint();
                createPath();
                PlaceGeneratorAtEnd();
            }
        }
        if (!connected) return;
        if (waterGenerator != null && waterEndPoint != null) waterGenerator!.position = waterEndPoint!.position;
        if (Generator is { } gen) gen.velocityFactor = ConnectedStreamSpeed;
        if (_completionStarted) return;
        timer += Time.deltaTime;
        if (timer > CompleteAfterSeconds)
        {
            _completionStarted = true;
            StartCoroutine(ShowStarsAndComplete());
            timer = -100f;
        }
    }

    /// <summary>The quadratic Bezier point (1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public Vector3 CalculateQuardraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Draws the resting pipe, from the origin to the default end point.</summary>
    public void initPipe()
    {
        if (originPoint == null || defaultEndPoint == null) return;
        Curve(originPoint!.position, defaultEndPoint!.position, drawing: false);
    }

    /// <summary>Draws the pipe to the finger, connecting it when the finger is close enough.</summary>
    public void createPath()
    {
        if (originPoint == null) return;
        var end = TouchWorld();
        if (!connected && pointToConnect != null && Distance2D(end, pointToConnect!.position) <= ConnectDistance)
        {
            connected = true;
            if (pipeSealRef != null)
            {
                Seal = Instantiate(pipeSealRef!, pointToConnect!.position, pointToConnect.eulerZ, pointToConnect.parent);
                Seal.SetActive(true);
            }
            end = pointToConnect!.position;
        }
        Curve(originPoint!.position, end, drawing: true);
    }

    /// <summary>Three stars, the happy fish, then the level is won; nothing once the level has
    /// failed (the fail page is what the player sees then).</summary>
    public IEnumerator ShowStarsAndComplete()
    {
        var game = HazardEffects.Controller;
        if (game != null && game.IsLf) yield break;
        UIHandlerBase.starsCollected = Stars;
        game?.MakeFishHappy();
        for (var i = 0; i < Stars; i++)
        {
            game = HazardEffects.Controller;
            if (game != null && game.IsLf) yield break;
            if (UIHandlerBase.Instance != null) UIHandlerBase.Instance.ShowStar(i);
            yield return new WaitForSeconds(StarInterval);
        }
        game = HazardEffects.Controller;
        if (game != null) game.StartCoroutine(game.LevelComplete());
    }

    private void Curve(Vector3 origin, Vector3 end, bool drawing)
    {
        if (positions.Length != total) positions = new Vector3[Math.Max(2, total)];
        var n = positions.Length;
        var k = end.Y > origin.Y ? CurveDepth : -CurveDepth;
        var control = (origin + end) / 2f + new Vector3(0f, -1f, 0f) * k;
        if (drawing) control.X += DrawShiftRight;
        for (var i = 1; i <= n; i++) positions[i - 1] = CalculateQuardraticBezierPoint(i / (float)n, origin, control, end);
        positions[0] = origin;
        WriteLine();
    }

    private void WriteLine()
    {
        if (_line == null) return;
        var line = _line!;
        line.positionCount = positions.Length;
        for (var i = 0; i < positions.Length; i++)
            line.SetPosition(i, line.useWorldSpace ? positions[i] : line.transform.InverseTransformPoint(positions[i]));
    }

    private void PlaceGeneratorAtEnd()
    {
        if (waterGenerator == null || positions.Length == 0) return;
        waterGenerator!.position = LastPoint;
    }

    /// <summary>The free end of the pipe, world space.</summary>
    public Vector3 LastPoint => positions.Length > 0 ? positions[^1] : Vector3.Zero;

    private static Vector3 TouchWorld()
    {
        var cam = Camera.main;
        var p = Input.mousePosition;
        // The camera maps the screen onto the z = 0 plane the level lies in.
        return cam != null ? cam.ScreenToWorldPoint(p) : p;
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Whether a collider tagged "IgnorePipe" (trigger areas included) lies under the point.</summary>
    private bool IgnoresPipeAt(Vector3 point)
    {
        var physics = PhysicsSystem.Of(Engine.Current);
        physics.EnsureBuilt();
        _query.Clear();
        physics.World.QueryPoint(new Vector2(point.X, point.Y), _query);
        foreach (var f in _query)
            if (PhysicsWorld.GetOwner(f) is Collider2D { enabled: true } c && !c.IsDestroyed && c.CompareTag("IgnorePipe"))
                return true;
        return false;
    }
}
