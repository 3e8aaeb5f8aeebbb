using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Services;

/// <summary>What an advert is: a full-screen interstitial, or a rewarded video that pays when it
/// has played to its end.</summary>
public enum AdvertKind
{
    Interstitial,
    Rewarded,
}

/// <summary>Where an advert stands.</summary>
public enum AdvertState
{
    Idle,
    Loading,
    Ready,
    Showing,
    Finished,
    Destroyed,
}

/// <summary>Puts an advert on the screen; calls <c>done</c> once, with whether it was watched
/// to its end, when the player closes it.</summary>
public interface IAdvertPresenter
{
    bool IsShowing { get; }

    void Present(LocalAdvert advert, Action<bool> done);
}

/// <summary>
/// One advert object of a local network, as the game's wrappers hold it: loaded ahead of time,
/// asked whether it is loaded, shown, and destroyed. Its events come on the main thread during a
/// frame. The promises the wrappers rely on: <see cref="IsLoaded"/> answers truthfully; every
/// <see cref="Show"/> that returns true is followed by exactly one <see cref="Closed"/>; for a
/// rewarded video <see cref="Rewarded"/>, when it comes, comes before <see cref="Closed"/>, and
/// only for a video that played to its end.
/// </summary>
public sealed class LocalAdvert
{
    internal LocalAdvert(LocalAdNetwork network, AdvertKind kind, string unitId)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
    }

    public LocalAdNetwork Network { get; }
    public AdvertKind Kind { get; }
    public string UnitId { get; }
    public AdvertState State { get; private set; }

    /// <summary>The advert a load filled, while it is loaded or showing.</summary>
    public AdvertCreative? Creative { get; private set; }

    internal float LoadLeft;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Rewarded;
    public event Action? Closed;

    /// <summary>Asks for an advert; ignored while one is loading, loaded or on screen.</summary>
    public void Load()
    {
        if (State is AdvertState.Loading or AdvertState.Ready or AdvertState.Showing or AdvertState.Destroyed) return;
        State = AdvertState.Loading;
        Network.BeginLoad(this);
    }

    public bool IsLoaded() => State == AdvertState.Ready;

    /// <summary>Puts the loaded advert on the screen. False (and no event) when it is not loaded,
    /// or when another advert is on the screen.</summary>
    public bool Show()
    {
        if (State != AdvertState.Ready || Network.Presenter is not { IsShowing: false } presenter) return false;
        State = AdvertState.Showing;
        Opening?.Invoke();
        if (Kind == AdvertKind.Rewarded) Started?.Invoke();
        Impression?.Invoke();
        presenter.Present(this, Finish);
        return true;
    }

    /// <summary>The player tapped the advert: its store page opens.</summary>
    public void Click()
    {
        if (State != AdvertState.Showing) return;
        Clicked?.Invoke();
        if (Creative is { } c) Network.OpenLink?.Invoke(c.StoreLink);
    }

    /// <summary>Drops the advert; it loads and shows nothing more.</summary>
    public void Destroy()
    {
        if (State == AdvertState.Showing) return; // it is finished by its close, then dropped
        State = AdvertState.Destroyed;
        Creative = null;
        Network.Forget(this);
    }

    internal void Answer(AdvertCreative? filled, string? why)
    {
        if (State != AdvertState.Loading) return;
        if (filled is null)
        {
            State = AdvertState.Idle;
            FailedToLoad?.Invoke(why ?? "no fill");
            return;
        }
        Creative = filled;
        State = AdvertState.Ready;
        Loaded?.Invoke();
    }

    private void Finish(bool playedToEnd)
    {
        if (State != AdvertState.Showing) return;
        State = AdvertState.Finished;
        Creative = null;
        if (Kind == AdvertKind.Rewarded && playedToEnd) Rewarded?.Invoke();
        Closed?.Invoke();
    }
}

/// <summary>
/// An advert network of our own that stands where a phone's advertising service would: it fills
/// loads from the shipped creatives, at the fill rate and after the load time of its settings
/// (so that "nothing loaded", fallbacks and slow loads can be seen and tested), and shows adverts
/// through the presenter the game gives it. Nothing leaves the machine. Loads are timed on the
/// unscaled clock, so they go on while the game is paused.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly List<LocalAdvert> _loading = new();
    private readonly Random _random;
    private int _nextCreative;

    public LocalAdNetwork(string name, AdvertNetworkSettings settings, IReadOnlyList<AdvertCreative> creatives, int seed)
    {
        Name = name;
        Settings = settings;
        Creatives = creatives;
        _random = new Random(seed);
    }

    public string Name { get; }
    public AdvertNetworkSettings Settings { get; set; }
    public IReadOnlyList<AdvertCreative> Creatives { get; set; }
    public IAdvertPresenter? Presenter { get; set; }

    /// <summary>Opens an advert's store link (the host's safe link opener).</summary>
    public Func<string, bool>? OpenLink { get; set; }

    /// <summary>The identifier the network was started with, or null before it was started.</summary>
    public string? StartedWith { get; private set; }

    public bool IsStarted => StartedWith is not null;

    /// <summary>Load requests made so far.</summary>
    public int LoadRequests { get; private set; }

    public void Start(string appId = "")
    {
        if (IsStarted) return;
        StartedWith = appId;
        Log.Info($"Adverts: network {Name} started (fill {Settings.FillRate:P0}, loads in {Settings.LoadSeconds:0.##} s, {Creatives.Count} adverts).");
    }

    public LocalAdvert Create(AdvertKind kind, string unitId) => new(this, kind, unitId);

    internal void BeginLoad(LocalAdvert advert)
    {
        LoadRequests++;
        advert.LoadLeft = Settings.LoadSeconds;
        _loading.Add(advert);
    }

    internal void Forget(LocalAdvert advert) => _loading.Remove(advert);

    /// <summary>Answers the loads whose time has come.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        if (_loading.Count == 0) return;
        foreach (var a in _loading.ToArray())
        {
            a.LoadLeft -= unscaledDeltaSeconds;
            if (a.LoadLeft > 1e-6f) continue;
            _loading.Remove(a);
            if (!IsStarted) a.Answer(null, $"network {Name} was not started");
            else if (Creatives.Count == 0) a.Answer(null, "no advert to show");
            else if (_random.NextDouble() >= Settings.FillRate) a.Answer(null, "no fill");
            else a.Answer(Creatives[_nextCreative++ % Creatives.Count], null);
        }
    }
}

/// <summary>The two local networks of a run, ticked by the engine once a frame.</summary>
public sealed class AdNetworks : IFrameSystem
{
    public AdNetworks(AdvertSettings settings, IReadOnlyList<AdvertCreative> creatives, int seed)
    {
        Settings = settings;
        A = new LocalAdNetwork("A", settings.NetworkA, creatives, unchecked(seed * 31 + 1));
        C = new LocalAdNetwork("C", settings.NetworkC, creatives, unchecked(seed * 31 + 3));
    }

    public AdvertSettings Settings { get; }
    public LocalAdNetwork A { get; }
    public LocalAdNetwork C { get; }

    /// <summary>Gives both networks the screen their adverts show on.</summary>
    public IAdvertPresenter? Presenter
    {
        get => A.Presenter;
        set => A.Presenter = C.Presenter = value;
    }

    public Func<string, bool>? OpenLink
    {
        get => A.OpenLink;
        set => A.OpenLink = C.OpenLink = value;
    }

    public void Tick(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        A.Tick(unscaledDeltaSeconds);
        C.Tick(unscaledDeltaSeconds);
    }

    /// <summary>The current engine's networks: the installed ones, else default ones with no
    /// adverts to fill (every load fails).</summary>
    public static AdNetworks Current
    {
        get
        {
            var engine = Engine.Current;
            return engine.GetService<AdNetworks>() ?? Install(engine, new AdNetworks(AdvertSettings.Default, [], engine.Seed));
        }
    }

    public static AdNetworks Install(Engine engine, AdNetworks networks)
    {
        var old = engine.GetService<AdNetworks>();
        if (old is not null) engine.FrameSystems.Remove(old);
        engine.SetService(networks);
        engine.FrameSystems.Add(networks);
        return networks;
    }
}
