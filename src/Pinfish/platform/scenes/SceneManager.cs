/*
 * Forwards to the current engine's SceneSet, looked up afresh on every call; a load is only queued
 * there.
 */
namespace Pinfish.Platform.Scenes;

/// <summary>Scene loading for game code, on the current engine.</summary>
public static class SceneManager
{
    private static SceneSet Set => Engine.Current.Scenes;

    public static void LoadScene(string name) => Set.Load(name);

    public static void LoadScene(int buildIndex) => Set.Load(buildIndex);

    public static Scene GetActiveScene() => Set.ActiveScene;

    public static int sceneCountInBuildSettings => Set.Count;

    /// <summary>
    /// Handlers attach to the engine current at subscription, so unsubscribe while that same engine
    /// is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Set.SceneLoaded += value;
        remove => Set.SceneLoaded -= value;
    }
}
