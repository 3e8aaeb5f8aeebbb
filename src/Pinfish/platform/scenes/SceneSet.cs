using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Scenes;

/// <summary>
/// The scenes an engine knows, by build index (registration order) and name, and the one that is
/// active. A scene is a builder that creates its objects; loading replaces the active scene at the
/// end of the frame: every root object not kept alive is destroyed, the builder runs, and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneSet
{
    private readonly Engine _engine;
    private readonly List<(string name, Action build)> _scenes = new();
    private int? _pending;

    internal SceneSet(Engine engine) => _engine = engine;

    public Scene ActiveScene { get; private set; } = new("", -1);

    public int Count => _scenes.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Registers a scene; its build index is its position in the registration order.</summary>
    public int Register(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named \"{name}\" is registered already.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) return i;
        return -1;
    }

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].name : "";

    /// <summary>Asks for a load at the end of this frame. An unknown scene is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            Log.Error($"There is no scene at build index {buildIndex}.");
            return;
        }
        _pending = buildIndex;
    }

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"There is no scene named \"{name}\".");
            return;
        }
        _pending = index;
    }

    public bool IsLoadPending => _pending.HasValue;

    /// <summary>Loads at once (start-up and tests); inside a frame prefer <see cref="Load(int)"/>.</summary>
    public void LoadNow(int buildIndex)
    {
        _pending = buildIndex;
        ProcessPendingLoad();
    }

    public void LoadNow(string name) => LoadNow(IndexOf(name));

    internal void ProcessPendingLoad()
    {
        if (_pending is not { } index) return;
        _pending = null;
        _engine.DestroySceneObjects();
        // A new scene starts its fixed steps afresh: the part-step left over from the last scene
        // (non-zero whenever frames are not a whole number of steps, as at 90 frames a second)
        // would otherwise shift every step of the new level against its frames, so that a level
        // played after another would not play as it does on its own.
        _engine.Clock.Accumulator = 0f;
        // Effects draw their randomness from a count of the effects made so far; counted from the
        // scene's start, a level's splashes and clouds fall the same way whatever came before it.
        if (_engine.GetService<Effects.EffectCounter>() is { } effects) effects.Created = 0;
        ActiveScene = new Scene(_scenes[index].name, index);
        using (_engine.Building())
            _scenes[index].build();
        SceneLoaded?.Invoke(ActiveScene, LoadSceneMode.Single);
    }
}
