using System.Collections;
using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

/// <summary>
/// Runs the boss intro's little show while it is on screen: the boss drops in and roars, then the
/// pours start one after the other (each a liquid creator, which fills as the intro's rules say
/// while the level controller's <c>isInIntro</c> is set), and when the intro ends the basin's walls
/// open so the mixed liquid drains away as the show slides off.
///
/// The pours must be done before the intro ends (5 s): their creators read the intro flag at every
/// step, and a pour still running afterwards would make ordinary, counted particles.
/// </summary>
public class BossIntroShow : Behaviour
{
    /// <summary>The liquid creators, inactive until their start time comes.</summary>
    public List<GameObject> pours = new();
    /// <summary>Seconds after the show opens at which each pour starts.</summary>
    public List<float> pourStarts = new();
    /// <summary>Colliders of the basin, removed when the intro ends.</summary>
    public List<GameObject> walls = new();
    /// <summary>The boss figure.</summary>
    public Transform? boss;
    /// <summary>The show's backdrop, a separate object: it stays while the show slides away and
    /// goes with the show, by which time the level's own boss backdrop is up.</summary>
    public GameObject? backdrop;

    /// <summary>How far above its place the boss drops from, world units, and how long it takes.</summary>
    public const float DropHeight = 7f, DropSeconds = 0.7f;

    private bool _sawIntro, _opened;

    protected internal override void OnEnable()
    {
        _sawIntro = false;
        _opened = false;
        if (backdrop != null) backdrop.SetActive(true);
        StartCoroutine(Run());
    }

    protected internal override void OnDestroy()
    {
        if (backdrop != null) Destroy(backdrop);
    }

    private IEnumerator Run()
    {
        if (boss != null)
        {
            var at = boss.localPosition;
            boss.localPosition = at with { Y = at.Y + DropHeight };
            boss.TweenLocalMove(at, DropSeconds).SetEase(Ease.OutBack);
            boss.TweenPunchScale(new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.6f, 6).SetDelay(DropSeconds);
        }
        var started = Time.time;
        for (var i = 0; i < pours.Count; i++)
        {
            var start = i < pourStarts.Count ? pourStarts[i] : 0f;
            while (Time.time - started < start) yield return null;
            if (pours[i] != null) pours[i].SetActive(true);
        }
    }

    protected internal override void Update()
    {
        var inIntro = GameManager.Instance != null && GameManager.Instance.isInIntro;
        if (inIntro) _sawIntro = true;
        else if (_sawIntro && !_opened) OpenBasin();
    }

    /// <summary>The basin lets its liquid go: it falls out of sight while the show slides away.</summary>
    public void OpenBasin()
    {
        _opened = true;
        foreach (var w in walls)
            if (w != null) Destroy(w);
        foreach (var p in pours)
            if (p != null && p.GetComponent<WaterCreator>() is { } creator) creator.enabled = false;
        StartCoroutine(ClearWhenOffscreen());
    }

    // The show parks just left of the screen, on the path of the level sliding in from far left. Its
    // liquid and its boss must be gone before the level passes: an intro drop in a level's zone
    // counts as foreign, an intro colour mixes into the level's water, and the boss's parts fail
    // any fish they touch. How soon the level arrives depends on the frame rate, so the show does
    // not rely on it: everything but the backdrop goes the moment the slide has taken it off screen.
    private IEnumerator ClearWhenOffscreen()
    {
        yield return new WaitForSeconds(UIHandlerBase.BossIntroSlideSeconds);
        foreach (var p in pours)
            if (p != null) Destroy(p);
        if (boss != null) Destroy(boss.gameObject);
    }
}
