using Pinfish.Platform.Objects;

namespace BaseGame;

/// <summary>One group of an animated page's elements and how they move: each element travels
/// <see cref="distance"/> local units in <see cref="time"/> seconds, element i starting after
/// <see cref="Delay"/> + i × <see cref="elementsDelay"/> seconds.</summary>
public sealed class UiElementSet
{
    public List<Transform> elements = new();
    public float distance = 500f;
    public float time = 0.4f;
    public float Delay;
    public float elementsDelay = 0.01f;
    public bool needFade = true;

    /// <summary>Delay of element <paramref name="i"/>, seconds.</summary>
    public float DelayOf(int i) => Delay + i * elementsDelay;
}
