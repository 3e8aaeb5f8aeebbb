using Pinfish.Platform.Net;

namespace Pinfish.Content.Scenes;

/// <summary>How the first scene starts up for one run.</summary>
public sealed record FirstSceneSetup
{
    /// <summary>Play the splash movie first (needs ffmpeg; skipped with a log line without it).</summary>
    public bool PlaySplash { get; init; }

    /// <summary>Go on as if the welcome page had been accepted, without showing or storing it:
    /// what scripted and headless runs do, so that nothing waits for a person.</summary>
    public bool WelcomeCountsAsAccepted { get; init; } = true;

    /// <summary>The data folder whose downloads folder takes the videos; null: a temporary one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the configuration comes from; null: nothing is fetched.</summary>
    public IRemoteFiles? Remote { get; init; }

    /// <summary>A scripted run's start-up: no splash, the welcome page counted as accepted, nothing fetched.</summary>
    public static readonly FirstSceneSetup Scripted = new();

    /// <summary>A player's start-up: the splash and, on the first run, the welcome page.</summary>
    public static FirstSceneSetup Player(string dataFolder, IRemoteFiles? remote) =>
        new() { PlaySplash = true, WelcomeCountsAsAccepted = false, DataFolder = dataFolder, Remote = remote };
}
