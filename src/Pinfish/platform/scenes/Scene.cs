namespace Pinfish.Platform.Scenes;

/// <summary>A loaded scene: its registered name and build index.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}

public enum LoadSceneMode { Single }
