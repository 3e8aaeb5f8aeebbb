namespace Pinfish.Platform.Storage;

/// <summary>A store that lives only in memory: tests and scratch runs. Flush just marks it clean.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    /// <summary>How many flushes found pending writes (lets tests see that writes are batched).</summary>
    public int FlushCount { get; private set; }

    public override void Flush()
    {
        if (!IsDirty) return;
        FlushCount++;
        IsDirty = false;
    }
}
