using System.Collections;
using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;
using Pinfish.Platform.Tweening;

/// <summary>
/// One per level: runs the level's opening (pins locked, the mask reveals the level, the buckets
/// drive in one by one, the timer of a timed level is armed) and then starts the level
/// controller's begin step, which makes the level playable. During play it moves the buckets of
/// colour levels for their target zones and keeps the level's count of black-liquid contacts.
///
/// Timeline without buckets: 0.5 s, then the timer is set up and the reveal starts; 4 s later the
/// buckets start entering, 0.5 s apart; 0.3 s after the last one the timer starts and the begin
/// step runs (4.8 s after creation with no buckets).
/// </summary>
public class LevelHandler : Behaviour
{
    /// <summary>Seconds before the opening starts.</summary>
    public const float OpeningDelay = 0.5f;

    /// <summary>Seconds the mask takes to reveal the level, and the wait that covers it.</summary>
    public const float RevealSeconds = 3f;
    public const float RevealWait = 4f;

    /// <summary>Each bucket drives in from this far left (world units) over this long.</summary>
    public const float BucketEntryOffset = 30f;
    public const float BucketEntrySeconds = 2f;

    /// <summary>Seconds between bucket entries, and after the last before the level begins.</summary>
    public const float BucketInterval = 0.5f;
    public const float BeginDelay = 0.3f;

    /// <summary>The level whose limit is forced (in seconds) unless it is a boss level.</summary>
    public const int ForcedTimedLevel = 5;
    public const int ForcedTimeLimit = 25;

    /// <summary>Serving the next bucket: tween time, and when bucket 0 is parked.</summary>
    public const float ServeSeconds = 1f;
    public const float ParkDelay = 1.3f;

    /// <summary>Driving a full bucket off, seconds.</summary>
    public const float DriveOffSeconds = 1.5f;

    /// <summary>Where spent buckets are parked, far below the play area (y, world units), and the
    /// x spacing of buckets that drove off.</summary>
    public const float ParkY = -5000f;
    public const float ParkSpacingX = 100f;

    /// <summary>Time limit in seconds of a boss level; -1 or 0: none. Forced to 25 on level 5.</summary>
    public int Timeval = -1;

    /// <summary>Buckets are served one after another: a filled bucket moves them all on.</summary>
    public bool NeedNextBucket;

    /// <summary>The level's buckets in order; may be empty.</summary>
    public bucketColor[] AllBuckets = Array.Empty<bucketColor>();

    /// <summary>Per bucket, where it moves when the next bucket is served.</summary>
    public Transform[] NextPosbuckets = Array.Empty<Transform>();

    /// <summary>Per bucket, where it drives off to when filled; empty: filled buckets stay.</summary>
    public Transform[] LastPosbuckets = Array.Empty<Transform>();

    /// <summary>Index of the bucket that drove off last.</summary>
    public int Mvall;

    /// <summary>The current level's handler (set when the reveal is done).</summary>
    public static LevelHandler? mee;

    /// <summary>Black-liquid contacts so far in this level.</summary>
    public static int EnemyWrongCount;

    /// <summary>Pins may be used: false from the handler's creation until the level begins.</summary>
    public static bool CanPluck;

    protected internal override void Awake()
    {
        CanPluck = false;
        foreach (var b in AllBuckets)
            if (b) b.gameObject.SetActive(false);
        StartCoroutine(StartSequence());
    }

    private IEnumerator StartSequence()
    {
        Log.Info("current lvl " + LevelSelectionHandler.currentLevel);
        yield return new WaitForSeconds(OpeningDelay);

        if (Timeval > 0 && GameManager.isBossLevel) ShowTimer(Timeval);
        else Timeval = -1;
        if (LevelSelectionHandler.currentLevel == ForcedTimedLevel && !GameManager.isBossLevel)
        {
            Timeval = ForcedTimeLimit;
            ShowTimer(Timeval);
        }

        var mask = GameManager.Instance is { } gm ? gm.SpriteMaskObj : null;
        if (mask) mask!.transform.TweenMoveY(0f, RevealSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(RevealWait);

        EnemyWrongCount = 0;
        mee = this;

        for (var i = 0; i < AllBuckets.Length; i++)
        {
            var bucket = AllBuckets[i];
            if (!bucket) continue;
            bucket.gameObject.SetActive(true);
            bucket.indexval = i;
            if (bucket.Bucktcollider) bucket.Bucktcollider!.parentIndexval = i;
            Log.Info("inx: " + bucket.name + " :: " + i);
            var t = bucket.transform;
            t.TweenMoveX(t.position.X - BucketEntryOffset, BucketEntrySeconds).From().SetEase(Ease.OutBack);
            yield return new WaitForSeconds(BucketInterval);
        }

        yield return new WaitForSeconds(BeginDelay);
        Log.Info("############### start ");
        if (Timeval > 0 && TimerOrNull() is { } timer) timer.StartTimer();

        if (GameManager.Instance is { } manager && manager) StartCoroutine(manager.BeginGame());
        else Log.Warn("LevelHandler: no level controller in the scene; the level cannot begin.");
        CanPluck = true;
    }

    private static BaseGame.Timer? TimerOrNull()
    {
        var t = GameManager.Instance is { } gm && gm ? gm.timObj : null;
        return t ? t : null;
    }

    private static void ShowTimer(int seconds)
    {
        if (TimerOrNull() is not { } timer) return;
        timer.totalseconds = seconds;
        timer.gameObject.SetActive(true);
        timer.SetDisplay(BaseGame.Timer.StartDisplay(seconds)); // "00:" and the limit
    }

    /// <summary>Serves the next bucket: every bucket moves to its next place, and bucket 0 is
    /// parked out of sight 1.3 s later. Invoked by name by a satisfied target zone.</summary>
    public void SwipeObjects()
    {
        Log.Info("move buckets");
        for (var i = 0; i < AllBuckets.Length; i++)
        {
            if (!AllBuckets[i] || i >= NextPosbuckets.Length || !NextPosbuckets[i]) continue;
            AllBuckets[i].transform.TweenMove(NextPosbuckets[i].position, ServeSeconds).SetEase(Ease.InBack);
        }
        Invoke(nameof(ResetPos), ParkDelay);
    }

    /// <summary>Parks bucket 0 far below the play area.</summary>
    public void ResetPos()
    {
        if (AllBuckets.Length > 0 && AllBuckets[0]) AllBuckets[0].transform.position = new Vector3(0, ParkY, 0);
    }

    /// <summary>Drives bucket <paramref name="val"/> away after <paramref name="delay"/> seconds
    /// (a routine that the target zone runs on itself).</summary>
    public IEnumerator SwipeObjectsLast(int val, float delay)
    {
        yield return new WaitForSeconds(delay);
        Mvall = val;
        if (LastPosbuckets.Length == 0) yield break;
        if (val < 0 || val >= AllBuckets.Length || val >= LastPosbuckets.Length || !AllBuckets[val] || !LastPosbuckets[val])
        {
            Log.Warn($"LevelHandler: no bucket or drive-off place {val} to drive away.");
            yield break;
        }
        var bucket = AllBuckets[val];
        bucket.transform.TweenMove(LastPosbuckets[val].position, DriveOffSeconds).SetEase(Ease.InBack)
            .OnComplete(() => ShakeComplete(bucket));
    }

    /// <summary>Parks a bucket that drove off, spaced by the index of the last one to drive off.</summary>
    public void ShakeComplete(object obj)
    {
        if (AsGameObject(obj) is { } go) go.transform.position = new Vector3(Mvall * ParkSpacingX, ParkY, 0);
    }

    /// <summary>A tween completion callback for authors: hides <paramref name="obj"/>.</summary>
    public void afterPlayerMove(object obj)
    {
        Log.Info("## cmpl " + obj);
        AsGameObject(obj)?.SetActive(false);
    }

    private static GameObject? AsGameObject(object obj) => obj switch
    {
        GameObject g when g => g,
        Component c when c => c.gameObject,
        _ => null,
    };
}
