namespace Pinfish.Content;

/// <summary>A level file was refused. <see cref="Errors"/> lists every problem found, not just
/// the first, so an author can fix a file in one pass.</summary>
public sealed class LevelValidationException : Exception
{
    public LevelValidationException(IReadOnlyList<LevelError> errors)
        : base(Describe(errors)) => Errors = errors;

    public IReadOnlyList<LevelError> Errors { get; }

    private static string Describe(IReadOnlyList<LevelError> errors) =>
        errors.Count switch
        {
            0 => "The level file was refused.",
            1 => errors[0].ToString(),
            _ => $"{errors.Count} problems:\n" + string.Join("\n", errors.Select(e => "  " + e)),
        };
}
