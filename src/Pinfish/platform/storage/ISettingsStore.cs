namespace Pinfish.Platform.Storage;

/// <summary>
/// Integers (32-bit signed), floats and strings under case-sensitive text keys.
/// A read of an absent key, or of a key that holds another type, returns the caller's default.
/// Writes only mark the store dirty; <see cref="Flush"/> makes them durable (the engine calls it
/// at the end of every frame and on quit).
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when some write has not been flushed yet.</summary>
    bool IsDirty { get; }

    /// <summary>Persists pending writes; does nothing when the store is clean. Never throws.</summary>
    void Flush();
}
