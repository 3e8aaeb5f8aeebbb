using System.Text.RegularExpressions;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Storage;

namespace Pinfish.Monetisation;

/// <summary>
/// The downloaded videos of the maker's other games: their names kept in the stored settings and
/// their files in the downloads folder of the data folder. A name comes from a remote document and
/// becomes a path, so only plain file names are accepted (letters, digits, "-", "_" and "."; no
/// separator, no "..", nothing rooted, at most <see cref="MaxNameLength"/> characters): no document
/// can make the game write or delete a file anywhere else.
/// </summary>
public sealed partial class VideoFiles
{
    public const string GameVideoKey = "GameVideoFileName_";
    public const string MiniGameVideoKey = "MiniGameVideoFileName_";
    public const string Extension = ".MP4";
    public const string FolderName = "downloads";
    public const int MaxNameLength = 64;

    public VideoFiles(string folder) => Folder = folder;

    /// <summary>The downloads folder (absolute); created when the first file is written.</summary>
    public string Folder { get; }

    /// <summary>The downloads folder of a data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), FolderName);

    [GeneratedRegex(@"^[A-Za-z0-9_\-.]+$")]
    private static partial Regex PlainName();

    /// <summary>Whether <paramref name="name"/> is a plain file name the game will use.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxNameLength + Extension.Length && PlainName().IsMatch(name)
        && !name.StartsWith('.') && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The path of a stored name inside the folder, or null for a name that is not plain.</summary>
    public string? PathOf(string name) => IsSafeName(name) ? Path.Combine(Folder, name) : null;

    public bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    /// <summary>
    /// Bookkeeping of "FileName" n of a document: stores <paramref name="value"/> + ".MP4" under
    /// <paramref name="key"/> and deletes a file that belongs to an older name (or a leftover of
    /// the new name that was never stored, so that it is fetched afresh). Returns the stored name,
    /// or null (with a log line, nothing stored or deleted) for a value that is not a plain name
    /// or that another video of the same document already uses.
    /// </summary>
    public string? Record(string key, string value, ISet<string> namesInDocument)
    {
        if (value.Length > MaxNameLength || !IsSafeName(value + Extension))
        {
            Log.Warn($"{key}: refused the file name '{ConfigDocument.Clip(value)}' (a plain name of letters, digits, '-', '_' and '.' is expected)");
            return null;
        }
        var name = value + Extension;
        if (!namesInDocument.Add(name))
        {
            Log.Warn($"{key}: refused the file name '{name}': another video of the document already uses it");
            return null;
        }
        var old = PlayerPrefs.GetString(key, "");
        PlayerPrefs.SetString(key, name);
        if (old.Length > 0 && !string.Equals(old, name, StringComparison.Ordinal)) Delete(old, key);
        else if (old.Length == 0) Delete(name, key);
        return name;
    }

    private void Delete(string name, string key)
    {
        var path = PathOf(name);
        if (path is null)
        {
            Log.Warn($"{key}: the stored name '{ConfigDocument.Clip(name)}' is not a plain file name; nothing deleted");
            return;
        }
        try
        {
            if (!File.Exists(path)) return;
            File.Delete(path);
            Log.Info($"{key}: deleted {name}, no longer the file of this video");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{key}: could not delete {name} ({e.Message})");
        }
    }
}
