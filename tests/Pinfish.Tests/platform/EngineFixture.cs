/*
 * Turns engine callbacks into plain strings, so that a test can compare the order of calls across
 * several objects given the same Lines list and different Tags.
 */
using Pinfish.Platform;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;

namespace Pinfish.Tests.Platform;

/// <summary>A behaviour that writes each lifecycle call into a shared journal.</summary>
public sealed class Journal : Behaviour
{
    public List<string> Lines = new();
    public string Tag = "";
    private void Note(string what) => Lines.Add(Tag + what);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    /// <summary>
    /// The frame count is part of the text: tag "a" in frame 3 gives "aStart@3".
    /// </summary>
    protected internal override void Start() => Note("Start@" + Engine.Current.Clock.FrameCount);
    protected internal override void Update() => Note("Update@" + Engine.Current.Clock.FrameCount);
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
