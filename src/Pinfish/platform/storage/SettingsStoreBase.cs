namespace Pinfish.Platform.Storage;

/// <summary>
/// The in-memory half every store shares. Writing a value equal to the stored one leaves the
/// store clean, so code that re-saves the same value every frame does not cause a disk write
/// every frame.
/// </summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    internal IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));
    public void SetString(string key, string value) => Put(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(CheckKey(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    public abstract void Flush();

    /// <summary>Replaces the whole content without marking the store dirty (used when loading).</summary>
    internal void ReplaceAll(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value) =>
        _values.TryGetValue(CheckKey(key), out value) && value.Kind == kind;

    private void Put(string key, SettingValue value)
    {
        if (_values.TryGetValue(CheckKey(key), out var old) && old.SameAs(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "Settings keys must not be null; pass a GameEnums field or a key string.");
}
