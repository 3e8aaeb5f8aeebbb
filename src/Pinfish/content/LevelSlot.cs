using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

namespace Pinfish.Content;

/// <summary>
/// A level's place in the game's order. A slot whose file was refused keeps its number and the
/// reason, so the game can say that the level could not be loaded and carry on with the rest.
/// </summary>
public sealed class LevelSlot
{
    internal LevelSlot(int number, string? path, LevelFile? file, IReadOnlyList<LevelError> errors)
    {
        Number = number;
        Path = path;
        File = file;
        Errors = errors;
    }

    /// <summary>1-based level number.</summary>
    public int Number { get; }

    /// <summary>The level file; null when no file has this number.</summary>
    public string? Path { get; }

    /// <summary>The checked level; null when the file was refused or is missing.</summary>
    public LevelFile? File { get; private set; }

    public IReadOnlyList<LevelError> Errors { get; private set; }

    public bool IsLoadable => File is not null;

    /// <summary>What the game shows for a refused level.</summary>
    public string PlayerMessage => $"Level {Number} could not be loaded.";

    /// <summary>Every reason, one per line, for the log and for level authors.</summary>
    public string ErrorText => string.Join("\n", Errors.Select(e => e.ToString()));

    /// <summary>Builds the level (root inactive). On a refusal, or any other failure of the build,
    /// the slot keeps the reason, the failure is logged, and null is returned: a bad level never
    /// takes the game down.</summary>
    public LoadedLevel? TryLoad(Transform? parent = null)
    {
        if (File is null) return null;
        try
        {
            return LevelLoader.Load(File, parent);
        }
        catch (LevelValidationException ex)
        {
            Refuse(ex.Errors);
        }
        catch (Exception ex)
        {
            Refuse(new[] { new LevelError(System.IO.Path.GetFileName(Path ?? ""), "", "", "building the level failed: " + ex.Message) });
        }
        return null;
    }

    private void Refuse(IReadOnlyList<LevelError> errors)
    {
        File = null;
        Errors = errors;
        Log.Error($"Level {Number} could not be loaded:\n{ErrorText}");
    }
}
