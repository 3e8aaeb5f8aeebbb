namespace Pinfish.Platform.Audio;

/// <summary>A sound by name (see <see cref="ClipCatalogue"/>), as scene content refers to it.</summary>
public sealed class AudioClip(string name)
{
    public string name { get; } = name;

    /// <summary>Seconds at pitch 1; 0 when the backend does not know the clip.</summary>
    public float length => Engine.HasCurrent ? AudioSystem.Current.Backend.ClipLength(name) : ClipCatalogue.Lengths.GetValueOrDefault(name);

    public override string ToString() => name;
}
