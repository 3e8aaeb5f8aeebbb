namespace Pinfish.Content;

/// <summary>One thing wrong with a level file: where (file, object id, field) and why.</summary>
/// <param name="File">The file name, e.g. "level_007.json".</param>
/// <param name="ObjectId">The object or particle group id; "" for the level header or the plays.</param>
/// <param name="Field">The field path, e.g. "PinPuller.linkPin", "layer", "solution[2].tap".</param>
/// <param name="Reason">What is wrong, in plain words.</param>
public sealed record LevelError(string File, string ObjectId, string Field, string Reason)
{
    public override string ToString()
    {
        var where = File;
        if (ObjectId.Length > 0) where += $": object \"{ObjectId}\"";
        if (Field.Length > 0) where += $", field \"{Field}\"";
        return $"{where}: {Reason}";
    }
}
