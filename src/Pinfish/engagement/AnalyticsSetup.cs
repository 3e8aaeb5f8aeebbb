using System.Collections;
using System.Globalization;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Services;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>
/// Turns level starts, completions and failures into analytics events, kept on this machine by the
/// local analytics sink. The sink's readiness check runs off the main thread; its answer is picked
/// up by a routine, so everything the game sees happens on the main thread. Not available (the
/// data folder cannot be written): collection stays off and the game goes on.
/// </summary>
public class AnalyticsSetup : Behaviour
{
    /// <summary>The standard level-start event and its two parameters.</summary>
    public const string LevelStartEvent = "level_start";
    public const string LevelNameParameter = "level_name";
    public const string ContentTypeParameter = "content_type";
    public const string SignUpMethodProperty = "sign_up_method";

    public static AnalyticsSetup? Instance;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool analyticsInitialized;

    public string ProductName = OutsideServices.ProductName;

    private static AnalyticsSink Sink => OutsideServices.Current.Analytics;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected internal override void Start() => StartCoroutine(CheckDependencies(Sink.CheckAndFixDependenciesAsync()));

    private IEnumerator CheckDependencies(Task<DependencyStatus> check)
    {
        while (!check.IsCompleted) yield return null;
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeAnalytics();
        else Log.Error($"analytics: could not resolve its dependencies: {dependencyStatus}; analytics stays off");
    }

    private void InitializeAnalytics()
    {
        var sink = Sink;
        sink.SetAnalyticsCollectionEnabled(true);
        sink.SetUserProperty(SignUpMethodProperty, "Google");
        sink.SetUserId(ProductName + "Android");
        analyticsInitialized = true;
    }

    /// <summary>The analytics event of a page report: level start, complete or fail; other pages
    /// send nothing.</summary>
    public void SetGameAnalyticsEvent(AdManager.PageType CurrentPage, int LvlNo)
    {
        var kind = CurrentPage switch
        {
            AdManager.PageType.InGame => "Level Start",
            AdManager.PageType.LC => "Level Complete",
            AdManager.PageType.LF => "Level Fail",
            _ => null,
        };
        if (kind is null) return;
        Sink.LogEvent(LevelStartEvent, (LevelNameParameter, "Level" + LvlNo.ToString(CultureInfo.InvariantCulture)), (ContentTypeParameter, kind));
    }

    internal static void ResetRunState() => Instance = null;
}
