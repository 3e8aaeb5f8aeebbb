namespace Pinfish.Platform.Storage;

/// <summary>
/// What game code calls to reach the stored settings: a static front for <see cref="Store"/>.
/// The host sets <see cref="Store"/> to a <see cref="FileSettingsStore"/> at start-up; until then,
/// and in tests, it is an in-memory store.
/// </summary>
public static class PlayerPrefs
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value), "Give a MemorySettingsStore to run without a file.");
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Persists pending writes now. The engine also calls it at the end of each frame and on quit.</summary>
    public static void Save() => _store.Flush();
}
