using Pinfish.Platform.Objects;

namespace Pinfish.Content;

/// <summary>A level built from its file: the (inactive) root and its objects by file id.
/// Activate <see cref="Root"/> to wake the level.</summary>
public sealed class LoadedLevel
{
    internal LoadedLevel(LevelFile file, GameObject root, IReadOnlyDictionary<string, GameObject> objects)
    {
        File = file;
        Root = root;
        Objects = objects;
    }

    public LevelFile File { get; }

    public GameObject Root { get; }

    /// <summary>Every object and particle group of the file by its id.</summary>
    public IReadOnlyDictionary<string, GameObject> Objects { get; }

    /// <summary>The object with this file id, or null.</summary>
    public GameObject? Object(string id) => Objects.TryGetValue(id, out var go) ? go : null;
}
